using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Scenes.Kit;

/// <summary>On a built course's object: the table it was built from, so a level's checks and routes find its pieces by name.</summary>
public sealed class CourseMap : Component
{
    public Course? Course;

    /// <summary>The course of the scene that <paramref name="world"/> holds, if it was built from a table.</summary>
    public static Course? Of(World world) => world?.FindFirst<CourseMap>()?.Course;
}
