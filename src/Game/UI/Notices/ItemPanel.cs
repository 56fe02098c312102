using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.UI.Notices;

/// <summary>
/// Introduces the new item of a content level, once: shown over the current panel when such a level is placed for
/// the first time, it records the level's content as shown, settles its contents from 1.2 to 1 over 1.5 s (out-sine)
/// while the picture, name and description fade in over 0.6 s, and reveals its close button 0.6 s after opening.
/// The button hides the notice (and itself) and returns to the panel the notice was opened over.
/// </summary>
public class ItemPanel : Panel, INewItemNotice
{
    public const float SettleDuration = 1.5f;
    public const float FadeDuration = 0.6f;
    public const float ButtonDelay = 0.6f;
    public const float StartScale = 1.2f;

    public Image? itemIcon;
    public Label? itemName;
    public Label? itemFeatureText;

    /// <summary>The close button; its object is hidden while the notice is closed and revealed as it opens.</summary>
    public Button? button;

    /// <summary>The notice's contents; the animated container.</summary>
    public SceneObject? ItemPanelComponentsParent;

    /// <summary>The sequence of the last showing.</summary>
    public Sequence? openPanelSequence;

    private bool listening;

    public override void Initialize()
    {
        if (listening || button is null) return;
        button.OnClick.AddListener(Hide);
        listening = true;
    }

    /// <summary>For scene bindings: closes the notice.</summary>
    public void ButtonPressed() => Hide();

    public override void Show()
    {
        base.Show();
        ItemPanelAnimations();
        var levels = LevelManager.instance;
        if (levels is not null) DataManager.instance?.SetLevelContentShown(levels.GetLevelIndex(), true);
    }

    /// <summary>Builds and plays the opening (start values applied at once); the button appears 0.6 s in.</summary>
    public void ItemPanelAnimations()
    {
        KillSequence();
        var sequence = World.Tweens.Sequence();
        if (ItemPanelComponentsParent is not null)
        {
            var container = ItemPanelComponentsParent.Transform;
            container.LocalScale = new Vector3(StartScale);
            sequence.Append(container.TweenScale(1f, SettleDuration).SetEase(Ease.OutSine));
        }
        FadeIn(sequence, itemIcon);
        FadeIn(sequence, itemName);
        FadeIn(sequence, itemFeatureText);
        var buttonObject = button?.SceneObject;
        sequence.InsertCallback(ButtonDelay, () => buttonObject.BX_Show());
        openPanelSequence = sequence.SetTarget(this);
    }

    /// <summary>Hides the notice and its button, then returns to the panel it was opened over.</summary>
    public override void Hide()
    {
        base.Hide();
        button?.SceneObject.BX_Hide();
        PanelManager.ShowLastPanelOnHistory();
    }

    /// <summary>Shows the item's name, description and picture (the id of a code-drawn picture).</summary>
    public void SetNewItem(string name, string featureText, string itemIcon)
    {
        SetItemName(name);
        SetItemFeatureName(featureText);
        SetItemIcon(ItemPictures.Resolve(itemIcon));
    }

    public void SetItemName(string name)
    {
        if (itemName is not null) itemName.Text = name ?? "";
    }

    public void SetItemFeatureName(string featureText)
    {
        if (itemFeatureText is not null) itemFeatureText.Text = featureText ?? "";
    }

    public void SetItemIcon(Sprite? icon)
    {
        if (itemIcon is not null) itemIcon.Sprite = icon;
    }

    /// <summary>A notice closed before its opening ends does not reveal its button afterwards.</summary>
    protected override void OnDisable() => KillSequence();

    private static void FadeIn<T>(Sequence sequence, T? target) where T : Component, Engine.Rendering.IHasColor
    {
        if (target is null) return;
        target.Color = target.Color with { A = 0f };
        sequence.Insert(0f, target.TweenFade(1f, FadeDuration));
    }

    private void KillSequence()
    {
        openPanelSequence?.Kill();
        openPanelSequence = null;
    }
}
