using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.Util;

public static partial class BrelmExtensions
{
    /// <summary>Sets the button's interactable flag and colours its descendants with its normal or disabled colour.</summary>
    public static void BX_Activate_Button(this Button obj, bool activate)
    {
        obj.Interactable = activate;
        Change_Object_And_Children_Color(obj.SceneObject, activate ? obj.NormalColor : obj.DisabledColor, isButton: true);
    }

    /// <summary>
    /// Colours every descendant (an image, else a text label) and, unless <paramref name="isButton"/>, the object itself.
    /// </summary>
    public static void Change_Object_And_Children_Color(this SceneObject obj, Color targetColor, bool isButton = false)
    {
        if (!isButton) Colour(obj, targetColor);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            Colour(child, targetColor);
            Change_Object_And_Children_Color(child, targetColor);
        }
    }

    private static void Colour(SceneObject obj, Color color)
    {
        if (obj.GetComponent<Image>() is { } image) image.Color = color;
        else if (obj.GetComponent<Label>() is { } label) label.Color = color;
    }

    /// <summary>Gives the object and every descendant, inactive ones included, the layer; an absent object is ignored.</summary>
    public static void BX_SetLayerRecursively(this Transform? transform, int layerNumber)
    {
        if (transform is null) return;
        transform.SceneObject.Layer = layerNumber;
        for (var i = 0; i < transform.ChildCount; i++) BX_SetLayerRecursively(transform.GetChild(i), layerNumber);
    }

    /// <summary>Destroys every direct child, last child first.</summary>
    public static void BX_DestroyChildren(this Transform transform)
    {
        for (var i = transform.ChildCount - 1; i >= 0; i--) transform.GetChild(i).SceneObject.Destroy();
    }

    /// <summary>World position zero, world rotation identity, local scale one.</summary>
    public static void BX_ResetTransform(this Transform trans)
    {
        trans.Position = Vector3.Zero;
        trans.Rotation = Quaternion.Identity;
        trans.LocalScale = Vector3.One;
    }

    /// <summary>Local position zero, local rotation identity, local scale one.</summary>
    public static void BX_ResetLocalTransform(this Transform trans)
    {
        trans.LocalPosition = Vector3.Zero;
        trans.LocalRotation = Quaternion.Identity;
        trans.LocalScale = Vector3.One;
    }

    /// <summary>Shows or hides every direct child, last child first.</summary>
    public static void BX_SetActiveChildren(this SceneObject obj, bool boolen)
    {
        var t = obj.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--) t.GetChild(i).SceneObject.SetActive(boolen);
    }

    /// <summary>The object's component of kind T, added first when it has none.</summary>
    public static T BX_GetOrAddComponent<T>(this SceneObject obj) where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();
}
