/*
 * Choices for how an Image applies its fill amount.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;

namespace Ridgewild.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial }
