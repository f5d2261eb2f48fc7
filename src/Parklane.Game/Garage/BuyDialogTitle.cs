/*
 * Polls the saved selection on every update and rewrites the title and picture only when the
 * category or part differs from the pair last shown.
 */
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.State;

namespace Parklane.Game.Garage;

/// <summary>Names the part awaiting confirmation in the buy dialog's title and shows its picture.</summary>
public sealed class BuyDialogTitle : Component
{
    public Label? Title;
    public Image? Picture;
    public PartPictures? Pictures;
    int shownCategory = -1, shownPart = -1;

    protected override void OnUpdate()
    {
        // The saved category counts from 1: 2 picks All[1], while 0 or a number past the end
        // leaves the dialog as it was.
        int modifieds = Prefs.GetInt(SaveKeys.Modifieds);
        if (modifieds < 1 || modifieds > PartCategory.All.Length) return;
        var category = PartCategory.All[modifieds - 1];
        int part = Prefs.GetInt(category.PendingKey);
        if (!category.InRange(part) || (modifieds == shownCategory && part == shownPart)) return;
        shownCategory = modifieds;
        shownPart = part;
        if (Title is not null) Title.Text = "BUY " + PartCatalogue.PartNames(category)[part - 1].ToUpperInvariant() + "?";
        if (Picture is not null) Picture.Texture = Pictures?.For(category, part);
    }
}
