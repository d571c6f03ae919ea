using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.UI;

/// <summary>One element under a screen point, as the ray caster lists them.</summary>
public readonly record struct UiHit(Graphic Graphic, Canvas? Canvas, Vector2 LocalPoint)
{
    public SceneObject Object => Graphic.Owner;
}
