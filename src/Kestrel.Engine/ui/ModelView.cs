namespace Kestrel.Host;

/// <summary>
/// A UI element that shows a 3D stage through the stage's own camera, drawn by the back end into the element's
/// rectangle and lit by the world's sun and ambient light. The stage is an object tree outside every scene (made with
/// <see cref="SceneObject.CreateTemplate"/>), so the world's own drawing never sees it and its components never run;
/// the objects' own active flags still count. The camera's background colour fills the rectangle unless it is
/// transparent; <see cref="Graphic.color"/> tints the picture.
/// </summary>
public sealed class ModelView : Graphic
{
    /// <summary>The camera of the view, a component of an object of the stage.</summary>
    public Camera? camera;

    /// <summary>The root of what is drawn.</summary>
    public Transform? stage;

    /// <summary>Pixels drawn per screen pixel of the rectangle in each direction (more is smoother, and slower).</summary>
    public float resolutionScale = 1.5f;
}
