namespace Skylane.Story.Dialogue;

/// <summary>One message of a dialogue, as read from its file; the screen builds one message object per element.</summary>
public abstract class DiaElement
{
    /// <summary>True when the message uses the left-hand template.</summary>
    public abstract bool Left();
}
