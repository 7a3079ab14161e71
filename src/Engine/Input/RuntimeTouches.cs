using Engine.Core;

namespace Engine.Input;

/// <summary>A runtime's touch input, a system made on first use.</summary>
public static class RuntimeTouches
{
    extension(Runtime runtime)
    {
        public TouchInput Touches => runtime.GetOrAddSystem<TouchInput>();
    }
}
