namespace Skylane.Play.Control;

/// <summary>
/// One change of the held fingers in the play's drive: what it does, to which finger, the place it
/// leaves the finger at (NaN off the play field) and its chart time. A resting change was made while
/// the run was not going (a replay hands those back as they were): the finger is only followed.
/// </summary>
public readonly record struct FingerChange(FingerChangeKind Kind, int Id, float Place, float At, bool Resting = false);
