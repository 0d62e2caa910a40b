namespace Ridgewild.Engine.Animation;

/// <summary>
/// Clips blended by one float parameter: below the first threshold the first clip plays alone,
/// above the last the last one, between two neighbours both by linear weights. The clips keep
/// step by normalized time.
/// </summary>
public sealed class BlendTree
{
    internal BlendTree(string parameter, BlendChild[] children)
    {
        if (children == null || children.Length == 0) throw new ArgumentException($"blend on \"{parameter}\" needs at least one clip");
        for (int i = 0; i < children.Length; i++)
        {
            if (children[i].Clip == null) throw new ArgumentException($"blend on \"{parameter}\": clip {i} is missing");
            if (!float.IsFinite(children[i].Threshold)) throw new ArgumentException($"blend on \"{parameter}\": threshold {i} is not finite");
            if (i > 0 && !(children[i].Threshold > children[i - 1].Threshold))
                throw new ArgumentException($"blend on \"{parameter}\": thresholds must rise ({children[i - 1].Threshold} then {children[i].Threshold})");
        }
        Parameter = parameter;
        Children = children.ToArray();
    }

    public string Parameter { get; }
    public IReadOnlyList<BlendChild> Children { get; }
}
