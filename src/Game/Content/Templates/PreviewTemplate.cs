using Effects;
using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>A weapon shown on the progress and workshop screens: the model turning slowly on itself.</summary>
public static class PreviewTemplate
{
    public const string MODEL = "Model";
    private const float TURN_SPEED = 40f;

    public static SceneNode Build(string name, Mesh mesh)
    {
        var root = new SceneNode(name);
        var model = new SceneNode(MODEL, root);
        model.AddComponent(WeaponModels.Renderer(mesh));
        root.AddComponent(new RotateNode { _target = model, _rotateDirection = Vec3.UnitY, _rotateSpeed = TURN_SPEED });
        // The screens decide whether the turn runs: still in the workshop, turning on the progress screen.
        root.AddComponent<ItemModel>().FindEffectors();
        return root;
    }
}
