using Effects;
using Gameplay.Inventory;
using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using UI.Components;

namespace UI.Workshop;

/// <summary>
/// The workshop's weapon arrows: every owned weapon is listed, locked ones too, so that a locked weapon
/// reaches its unlock offer here. Each choice reopens the grid and rebuilds the still preview.
/// </summary>
public class WorkshopWeaponSelector : WeaponSelectorComponent
{
    internal WorkshopGrid _grid = null!;
    internal SceneNode _toolParent = null!;
    internal float _previewRadius = float.MaxValue;

    private ItemModel? _currentModel;

    public ItemModel? CurrentModel => _currentModel;

    protected override void SetWeapon(int index)
    {
        base.SetWeapon(index);
        _grid.CloseWindow();
        _grid.OpenWindow();
        CreateModel();
    }

    public override void CloseWindow()
    {
        base.CloseWindow();
        ClearModel();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // A development shortcut: rebuilds the preview after its pose was changed in the catalogue.
        if (PointerInput.KeyPressedThisFrame(Key.S))
        {
            CreateModel();
        }
    }

    private void CreateModel()
    {
        ClearModel();
        var weapon = InventoryManager.Require().GetWeapon(_selectedWeaponIndex);
        _currentModel = weapon?.CreateWorkshopModel<ItemModel>(_toolParent);
        _currentModel?.SetEffects(false);
        PreviewFit.Fit(_toolParent, 1f, _previewRadius);
    }

    private void ClearModel()
    {
        if (_currentModel is null)
        {
            return;
        }
        _currentModel.Node.Destroy();
        _currentModel = null;
    }
}
