using System.Globalization;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Flow;

namespace ShelfSort.Game.UI;

/// <summary>Writes "Level " and the player's level number into the label on its object whenever it is shown.</summary>
public sealed class LevelNumberLabel : Behaviour
{
    protected override void OnEnable()
    {
        var label = GetComponent<Label>();
        if (label is not null) label.Text = "Level " + PlayerLevel.Current().ToString(CultureInfo.InvariantCulture);
    }
}
