namespace Engine.Scenes;

/// <summary>Collects what a component finds wrong with its data; any failure refuses the whole load.</summary>
public sealed class SceneLoadCheck
{
    private readonly List<string> errors;
    private readonly string place;

    internal SceneLoadCheck(List<string> errors, string place)
    {
        this.errors = errors;
        this.place = place;
    }

    public void Fail(string field, string message) => errors.Add(place + "." + field + ": " + message);
}
