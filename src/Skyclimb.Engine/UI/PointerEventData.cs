using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.UI;

/// <summary>What a pointer event tells its receiver. One object per pointer, reused: copy what you keep.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer: 0 is the mouse's left button (and the first finger), other fingers their own ids.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is, in screen pixels from the bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where it went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (receives up and, when released over it, click).</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The front-most object under the pointer that takes hits, this frame.</summary>
    public SceneObject? HitObject { get; internal set; }

    /// <summary>True on the up and exit of a press taken away (its element hidden or switched off).</summary>
    public bool IsCanceled { get; internal set; }
}
