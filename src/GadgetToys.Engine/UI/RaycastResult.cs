using System.Numerics;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.UI;

/// <summary>One graphic under a ray-cast screen point.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition)
{
    /// <summary>The object the graphic is on.</summary>
    public GameObject GameObject => Graphic.GameObject;
}
