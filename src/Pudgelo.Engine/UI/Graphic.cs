namespace Pudgelo.Engine;

/// <summary>A drawn UI element: color, and whether it takes presses.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    public RectTransform? Rect => SceneObject.GetComponent<RectTransform>();

    /// <summary>Color with the alpha of every enclosing canvas group applied.</summary>
    public Color DrawColor
    {
        get
        {
            float a = Color.A;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g != null) a *= g.Alpha;
            }
            return Color.WithAlpha(a);
        }
    }
}
