using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;

namespace SilentEdge.Engine.Tests.UI;

/// <summary>Builds small UI trees for tests.</summary>
internal static class UiScenes
{
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var canvas = scene.Create(name);
        canvas.Add(new Canvas { SortOrder = sortOrder });
        return canvas;
    }

    /// <summary>A child object of <paramref name="parent"/> with a rect and one widget.</summary>
    public static T Widget<T>(SceneObject parent, string name, UiRect rect, T widget)
        where T : Widget
    {
        var sceneObject = parent.Scene.Create(name, parent.Transform);
        sceneObject.Add(rect);
        return sceneObject.Add(widget);
    }

    /// <summary>A rect in the reference 1920×1080 canvas, by its top-left corner.</summary>
    public static UiRect TopLeft(float x, float y, float width, float height) =>
        UiRect.At(new(0f, 0f), new(x, y), new(width, height));
}
