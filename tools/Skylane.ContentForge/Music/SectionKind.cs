namespace Skylane.ContentForge.Music;

/// <summary>The part a section plays in a song's form; sets its energy and its chart density.</summary>
public enum SectionKind
{
    Intro,
    Verse,
    Build,
    Chorus,
    Break,
    Outro,
}
