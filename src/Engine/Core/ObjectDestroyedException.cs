namespace Engine.Core;

/// <summary>Thrown when code uses an object or component after it was destroyed.</summary>
public sealed class ObjectDestroyedException(string message) : InvalidOperationException(message)
{
}
