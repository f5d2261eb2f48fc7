/*
 * Checks the pictures on the garage's part tiles: that each is filled, distinct, shared with the
 * lock and the buy dialog, and drawn only once. The tests read textures from the live menu through
 * TilePicture, which needs the category opened beforehand because a tile gets its picture when it
 * first shows. Comparisons by reference prove sharing, while Difference compares the pixels
 * themselves.
 */
using Parklane.Engine.Graphics;
using Parklane.Engine.Ui;
using Parklane.Game.Garage;

namespace Parklane.Game.Tests.Garage;

public class PartPictureTests
{
    /// <summary>The picture on a part's tile: the same under the lock as on the owned face.</summary>
    static Texture TilePicture(GarageFixture garage, PartCategory category, int part)
    {
        // Part numbers start at 1 while the menu's arrays start at 0, hence the shift here and
        // below.
        var face = garage.Menu.ButtonsOf(category)[part - 1]!.GameObject.FindChild("Face/Picture")!.GetComponent<Image>()!.Texture;
        var locked = garage.Menu.LocksOf(category)[part - 1]!.FindChild("Picture")!.GetComponent<Image>()!.Texture;
        Assert.NotNull(face);
        Assert.Same(face, locked);
        return face!;
    }

    /// <summary>Share of pixels where two pictures differ plainly (a channel by more than 40 of 255).</summary>
    static float Difference(Texture a, Texture b)
    {
        var pa = a.Pixels!;
        var pb = b.Pixels!;
        Assert.Equal(pa.Length, pb.Length);
        // Pixels take four bytes each. The break leaves the channel loop at the first clear
        // difference, so a pixel counts once however many channels differ, and the result stays
        // between 0 and 1.
        int differing = 0;
        for (int i = 0; i < pa.Length; i += 4)
            for (int c = 0; c < 4; c++)
                if (Math.Abs(pa[i + c] - pb[i + c]) > 40)
                {
                    differing++;
                    break;
                }
        return differing / (pa.Length / 4f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryTileOfACategoryShowsItsOwnPartsPicture(int modifieds)
    {
        using var garage = new GarageFixture();
        var category = GarageFixture.Category(modifieds);
        garage.Open(category);
        var names = PartCatalogue.PartNames(category);
        var pictures = new Texture[category.Count];
        for (int part = 1; part <= category.Count; part++)
        {
            pictures[part - 1] = TilePicture(garage, category, part);
            var pixels = pictures[part - 1].Pixels!;
            int drawn = 0;
            // Starting at 3 and stepping by 4 visits only the alpha bytes. More than a tenth of
            // the pixels must be over half opaque.
            for (int i = 3; i < pixels.Length; i += 4) if (pixels[i] > 128) drawn++;
            Assert.True(drawn > pixels.Length / 4 / 10, $"{names[part - 1]}'s picture is nearly empty");
        }
        // Starting b at a + 1 compares each pair once and never a picture with itself.
        for (int a = 0; a < pictures.Length; a++)
            for (int b = a + 1; b < pictures.Length; b++)
            {
                float difference = Difference(pictures[a], pictures[b]);
                Assert.True(difference >= 0.03f, $"{names[a]} and {names[b]} look alike: {difference:P1} of their pixels differ");
            }
    }

    [Fact]
    public void TheBuyDialogShowsThePictureOfThePartOnOffer()
    {
        // The balance has to cover both roofs, since the dialog opens only for an affordable part.
        using var garage = new GarageFixture(("paras", 100000));
        garage.Open(PartCategory.Roofs);
        var picture = garage.Menu.buycanvas!.FindChild("Card/Picture")!.GetComponent<Image>()!;
        // The second part shows that the dialog swaps its picture rather than keeping the first
        // one.
        foreach (int part in new[] { 7, 2 })
        {
            garage.PressLock(PartCategory.Roofs, part);
            garage.Game.Engine.RunFrame();
            Assert.Same(TilePicture(garage, PartCategory.Roofs, part), picture.Texture);
        }
    }

    /// <summary>Every tile's picture, each category's list opened first: a tile gets its picture when it first shows.</summary>
    static Texture[] AllTilePictures(GarageFixture garage) =>
        [.. PartCategory.All.SelectMany(c =>
        {
            garage.Open(c);
            return Enumerable.Range(1, c.Count).Select(part => TilePicture(garage, c, part)).ToArray();
        })];

    [Fact]
    public void ThePicturesAreDrawnOnceAndKeptAcrossFramesAndGarageVisits()
    {
        // Both arrays are declared outside the block so that they outlive the first garage and can
        // be compared with the second.
        Texture[] first;
        int[] versions;
        using (var garage = new GarageFixture())
        {
            first = AllTilePictures(garage);
            // Versions are noted after every list has been opened once, so first-time drawing is
            // already over and any later change would mean a redraw.
            versions = Array.ConvertAll(first, t => t.Version);
            foreach (var category in PartCategory.All)
            {
                garage.Open(category);
                garage.Game.Engine.RunFrames(20);
            }
            Assert.Equal(versions, Array.ConvertAll(first, t => t.Version));
        }
        using var again = new GarageFixture();
        var second = AllTilePictures(again);
        Assert.Equal(first.Length, second.Length);
        // The same texture objects must return from a new fixture, so the pictures are held beyond
        // the life of a single garage.
        for (int i = 0; i < first.Length; i++) Assert.Same(first[i], second[i]);
    }
}
