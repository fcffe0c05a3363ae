namespace Skylane.Engine.Input;

/// <summary>
/// A platform's input device. <see cref="Sample"/> is called many times per frame (from the frame
/// pacing wait); each call reads the device and appends every change since the previous call,
/// stamped with the real-time instant of the sample.
/// </summary>
public interface IInputBackend
{
    void Sample(double now, List<InputEvent> events);
}
