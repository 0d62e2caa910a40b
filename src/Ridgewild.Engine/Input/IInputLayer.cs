namespace Ridgewild.Engine.Input;

/// <summary>
/// Something that turns device input into other input while a frame's input is settled (the
/// touch-controls layer). It may take the pointer over with <see cref="InputState.CapturePointer"/>
/// and hold keys through <see cref="InputState.KeySources"/>.
/// </summary>
public interface IInputLayer
{
    /// <summary>Called once per frame in step 1, after the device edges are known and before emulated keys are read.</summary>
    void Process(InputState input);
}
