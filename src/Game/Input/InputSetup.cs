using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.Input;

/// <summary>Builds the play scene's input: the input manager, the glow on the slot a carried good would land in, and the keyboard's slot cursor.</summary>
public static class InputSetup
{
    public static InputManager CreateInputManager()
    {
        var obj = new SceneObject("InputManager");
        var input = obj.AddComponent<InputManager>();
        obj.AddComponent<SlotHighlight>().input = input;
        obj.AddComponent<KeyboardPlay>().input = input;
        return input;
    }
}
