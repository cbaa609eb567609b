using System.Numerics;

namespace QuilloxOnline;

public sealed partial class MenuIntroTween
{
    /// <summary>An element's final placement as the scene laid it out, and the canvas group that fades it.</summary>
    public sealed class CachedState
    {
        public Vector2 anchoredPosition;
        public Vector3 localScale;
        public CanvasGroup? canvasGroup;
    }
}
