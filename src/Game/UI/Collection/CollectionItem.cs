using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Data;
using NineBanners.Game.Services;
using NineBanners.Game.UI.Controls;

namespace NineBanners.Game.UI.Collection;

/// <summary>
/// One unlocked skin in the collection's list: its picture, and a marker while it is the one
/// worn. Pressing it wears it: the marker moves here, the preview changes and the choice is saved.
/// </summary>
public sealed class CollectionItem : Behaviour
{
    public const string ControlPrefix = "collection/Item/";

    public CollectionItemType _itemType;
    /// <summary>The selection marker, shown on the skin that is worn.</summary>
    public GameObject? _activeObj;
    /// <summary>The picture slots, one per kind; filled on the template.</summary>
    public List<CollectionItemData> _datas = new();
    public int _index;
    public CollectionSubView? _collectionSubView;

    /// <summary>Set on the template: the skin's name under its picture, and the button's stable name.</summary>
    public Text? _nameText;
    public ControlName? _control;

    /// <summary>Whether this skin is the one worn.</summary>
    public bool IsSelected => _activeObj != null && _activeObj.activeSelf;

    public void SetData(CollectionItemType type, int index, Sprite? sprite, CollectionSubView collectionSubView)
    {
        _itemType = type;
        _index = index;
        _collectionSubView = collectionSubView;
        _activeObj?.SetActive(index == SkinCollection.Selected(type));
        foreach (var data in _datas)
        {
            if (data.type != type) continue;
            if (data.img != null)
            {
                data.img.gameObject.SetActive(true);
                data.img.sprite = sprite;
            }
            break;
        }
        if (_nameText != null) _nameText.text = SkinNames.Of(type, index);
        if (_control != null) _control.path = ControlPrefix + SkinCollection.IndexText(index);
    }

    public void Select()
    {
        if (IsSelected) return;
        SoundManager.Instance?.PlaySound(SoundKeys.SelectSkinItem);
        _collectionSubView?.DeSelectAll();
        _collectionSubView?.UpdateSkin(_index);
        SkinCollection.Select(_itemType, _index);
        _activeObj?.SetActive(true);
    }

    public void DeSelect() => _activeObj?.SetActive(false);
}
