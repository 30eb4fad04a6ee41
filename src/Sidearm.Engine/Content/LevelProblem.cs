namespace Sidearm.Engine.Content;

/// <summary>One thing wrong with a level map: the file, the object (or layer) and the property it is in, where they apply.</summary>
public sealed record LevelProblem(string File, string? Object, string? Property, string Problem)
{
    public static LevelProblem From(LevelLoadException ex) => new(ex.File, ex.ObjectName, ex.Property, ex.Problem);

    /// <summary>As the loader words its errors: "file, object, property 'name': problem".</summary>
    public override string ToString() => new LevelLoadException(File, Problem, Object, Property).Message;
}
