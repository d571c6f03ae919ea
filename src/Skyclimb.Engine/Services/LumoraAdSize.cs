namespace Skyclimb.Engine.Services;

public enum LumoraAdSize
{
    /// <summary>The standard 320 x 50 strip.</summary>
    Banner,
}
