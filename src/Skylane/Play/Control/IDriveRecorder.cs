namespace Skylane.Play.Control;

/// <summary>Sees every input the play's drive applies, in the order and with the numbers it applies them.</summary>
public interface IDriveRecorder
{
    /// <summary>A tap judged at <paramref name="place"/> at chart time <paramref name="at"/>.</summary>
    void Tap(float place, float at);

    /// <summary>
    /// A change of the held fingers; with <paramref name="running"/> false the run was not going (paused):
    /// the fingers were only followed, nothing was judged.
    /// </summary>
    void Finger(FingerChange change, bool running);
}
