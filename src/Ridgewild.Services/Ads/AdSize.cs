namespace Ridgewild.Services.Ads;

/// <summary>A banner's size in the canvas's reference pixels (1280 × 720 surface).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The network's predefined medium rectangle, 300 × 250.</summary>
    public static AdSize MediumRectangle { get; } = new(300, 250);

    public override string ToString() => $"{Width} × {Height}";
}
