using Engine.Core;
using System.Runtime.CompilerServices;

namespace Engine.Scenes;

/// <summary>A scene load or unload under way; await it, or poll <see cref="IsDone"/>.</summary>
public sealed class SceneOperation
{
    private List<Action>? continuations;

    internal SceneOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; private set; }

    public bool Succeeded { get; private set; }

    /// <summary>The loaded scene; null for an unload or a failed load.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Why it failed, for messages.</summary>
    public string? Error { get; private set; }

    public event Action<SceneOperation>? Completed;

    public Awaiter GetAwaiter() => new(this);

    internal void Complete(Scene? scene, string? error)
    {
        Scene = scene;
        Error = error;
        Succeeded = error is null;
        IsDone = true;
        Completed?.Invoke(this);
        if (continuations is null)
            return;
        foreach (Action c in continuations)
            c();
        continuations = null;
    }

    public readonly struct Awaiter(SceneOperation operation) : INotifyCompletion
    {
        public bool IsCompleted => operation.IsDone;

        public void OnCompleted(Action continuation) => (operation.continuations ??= []).Add(continuation);

        public SceneOperation GetResult() => operation;
    }
}
