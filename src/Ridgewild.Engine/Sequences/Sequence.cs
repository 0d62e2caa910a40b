using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Sequences;

/// <summary>A running timed sequence; keep the handle to stop it early.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; }
    internal IEnumerator<Wait> Routine { get; }
    internal Wait.Kind WaitKind;
    internal double ResumeAt;
    internal int LastStepFrame;

    /// <summary>True once the sequence has ended or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
