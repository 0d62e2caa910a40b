using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;

namespace Ridgewild.Engine.Tests.Physics;

/// <summary>Writes every contact and trigger hook of its object as "kind hook other" into a shared list.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Lines = new();
    public Collision? LastEnter;
    public System.Numerics.Vector3 LastEnterNormal;

    protected override void OnCollisionEnter(Collision c)
    {
        LastEnter = c;
        LastEnterNormal = c.Normal;
        Lines.Add($"collision enter {c.Object.Name}");
    }

    protected override void OnCollisionStay(Collision c) => Lines.Add($"collision stay {c.Object.Name}");
    protected override void OnCollisionExit(Collision c) => Lines.Add($"collision exit {c.Object.Name}");
    protected override void OnTriggerEnter(Collider other) => Lines.Add($"trigger enter {other.Object.Name}");
    protected override void OnTriggerStay(Collider other) => Lines.Add($"trigger stay {other.Object.Name}");
    protected override void OnTriggerExit(Collider other) => Lines.Add($"trigger exit {other.Object.Name}");

    /// <summary>The lines with runs of the same line squeezed into one ("stay" repeats every step).</summary>
    public string Summary()
    {
        var squeezed = new List<string>();
        foreach (var l in Lines)
            if (squeezed.Count == 0 || squeezed[^1] != l) squeezed.Add(l);
        return string.Join(", ", squeezed);
    }
}
