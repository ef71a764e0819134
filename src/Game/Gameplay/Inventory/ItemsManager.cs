using Strikepath.Engine.Platform;

namespace Gameplay.Inventory;

/// <summary>The registry of every catalogue entry by item code: how saved codes become entries again.</summary>
public class ItemsManager : Singleton<ItemsManager>
{
    internal ItemSO[] _items = [];

    private readonly Dictionary<string, ItemSO> _itemsDictionary = new(StringComparer.Ordinal);

    protected override void OnCreate()
    {
        base.OnCreate();
        _itemsDictionary.Clear();
        foreach (var item in _items)
        {
            if (!_itemsDictionary.TryAdd(item.ItemCode, item))
            {
                Log.Info($"ItemsManager: the item code \"{item.ItemCode}\" is registered twice; the first entry is kept.");
            }
        }
    }

    /// <summary>The entry of a code the caller knows is registered.</summary>
    public ItemSO GetItem(string itemCode) => _itemsDictionary[itemCode];

    public bool ItemExist(string itemCode) => _itemsDictionary.ContainsKey(itemCode);

    public List<T> GetAllItemsType<T>() where T : ItemSO
    {
        var result = new List<T>();
        foreach (var item in _items)
        {
            if (item is T typed)
            {
                result.Add(typed);
            }
        }
        return result;
    }
}
