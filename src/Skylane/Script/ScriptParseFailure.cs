namespace Skylane.Script;

/// <summary>The reasons for which a script text fails to parse as a whole.</summary>
public enum ScriptParseFailure
{
    /// <summary>A "/*" comment has no closing "*/".</summary>
    UnclosedComment = 0,

    /// <summary>A string literal without a closing quote ends in a lone backslash at the very end of the text.</summary>
    LoneBackslash = 1,

    /// <summary>A command text has no ":".</summary>
    CommandWithoutColon = 2,

    /// <summary>Two section headers have the same text.</summary>
    DuplicateHeader = 3,

    /// <summary>A section header contains a space, so it cannot be found again once spaces are removed.</summary>
    HeaderWithSpace = 4,

    /// <summary>
    /// A section header was taken up by the match of another header that runs across it, so no piece
    /// of text is left for its section.
    /// </summary>
    HeaderWithoutText = 5,
}
