/*
 * Checks the static helpers in Utils: cutting text, making the shared folder, building asset
 * addresses, finding classes and fitting pictures. Most are called directly with plain values and
 * compared with worked results. The asset address depends on the current World, so that test sets
 * one up first, and the picture tests build a small parent and child through ImageUnder.
 */
using System.Numerics;
using Beatbout.Engine;

namespace Vortane.Kestrel.Core.Tests;

public sealed class UtilsTests
{
    /// <summary>
    /// The three dots count towards the limit. 20 characters pass unchanged, while 21 become the
    /// first 17 plus the dots, again 20. The cut ignores words, so a space before the dots is kept.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("Short title", "Short title")]
    [InlineData("12345678901234567890", "12345678901234567890")]
    [InlineData("123456789012345678901", "12345678901234567...")]
    [InlineData("A very long song title that goes on", "A very long song ...")]
    public void LongTextsAreCutToTheDisplayLimit(string input, string expected)
    {
        var shown = Utils.TrimLongText(input);

        Assert.Equal(expected, shown);
        Assert.True(shown.Length <= VortaneConfig.TEXT_DISPLAY_LIMIT);
    }

    [Fact]
    public void TheSharedFolderIsCreatedUnderTheStorageRoot()
    {
        // The root ends with a slash because the expected path is the root, the group id and a
        // final slash joined as plain text.
        var root = Directory.CreateTempSubdirectory("vortane-shared-").FullName + "/";
        try
        {
            var path = Utils.GetSharedFolderPath(VortaneConfig.APP_GROUP_ID, root);

            Assert.Equal(root + VortaneConfig.APP_GROUP_ID + "/", path);
            Assert.True(Directory.Exists(path));
            // A second call finds the folder already there and must return the same path rather
            // than fail.
            Assert.Equal(path, Utils.GetSharedFolderPath(VortaneConfig.APP_GROUP_ID, root));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("../outside")]
    [InlineData("group/inner")]
    [InlineData("group\\inner")]
    public void AGroupIdThatIsNotAPlainFolderNameIsRefused(string appGroupID)
    {
        // A fresh name that is not created here, so its absence afterwards shows that the id was
        // refused before any folder was made.
        var root = Path.Combine(Path.GetTempPath(), "vortane-never-made-" + Guid.NewGuid().ToString("N")) + "/";

        Assert.ThrowsAny<ArgumentException>(() => Utils.GetSharedFolderPath(appGroupID, root));
        Assert.False(Directory.Exists(root));
    }

    [Fact]
    public void StreamingAssetsAreAddressedInsideThePackage()
    {
        var world = new World();
        world.Services.Set(new Assets("/data/app/beatbout"));
        // GetStreamingAssetPathForWWW takes no world, so it finds the Assets service through the
        // current one.
        world.MakeCurrent();

        Assert.Equal("jar:file:///data/app/beatbout!/assets/Songs/intro.bin", Utils.GetStreamingAssetPathForWWW("Songs/intro.bin"));
    }

    /// <summary>
    /// An empty or null module name searches across modules, so it finds engine types as well. A
    /// given name restricts the search: the Picture that an empty name finds is null under
    /// "Vortane.Core". Unknown classes and modules give null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("", "Vortane.Kestrel.Core.Utils", typeof(Utils))]
    [InlineData(null, "Vortane.Kestrel.Core.LocalData", typeof(LocalData))]
    [InlineData("Vortane.Core", "Vortane.Kestrel.Core.DoOnMainThread", typeof(DoOnMainThread))]
    [InlineData("", "Beatbout.Engine.Picture", typeof(Picture))]
    [InlineData("Vortane.Core.Tests", "Vortane.Kestrel.Core.Tests.UtilsTests", typeof(UtilsTests))]
    [InlineData("", "Vortane.Kestrel.Core.NoSuchClass", null)]
    [InlineData("Vortane.Core", "Beatbout.Engine.Picture", null)]
    [InlineData("No.Such.Module", "Vortane.Kestrel.Core.Utils", null)]
    public void ClassesAreFoundByFullNameAndModule(string? assemblyName, string className, Type? expected) =>
        Assert.Equal(expected, Utils.FindClass(assemblyName, className));

    /// <summary>
    /// The picture is 200 by 100. In a 300 by 300 parent with padding 0.1, the width becomes 300 ×
    /// 0.9 = 270 and the height half of that, 135. At a quarter turn the picture's width runs along
    /// the parent's height, so a 100 by 300 parent holds the full 200 by 100; unturned with padding
    /// 0.1 it allows only 90 by 45.
    /// </summary>
    [Theory]
    [InlineData(300, 300, 0f, 0.1f, 270, 135)]
    [InlineData(300, 300, 90f, 0.1f, 270, 135)]
    [InlineData(100, 300, 0f, 0.1f, 90, 45)]
    [InlineData(100, 300, 90f, 0f, 200, 100)]
    [InlineData(100, 300, 270f, 0f, 200, 100)]
    [InlineData(1000, 100, 0f, 0f, 200, 100)]
    public void APictureIsFittedInsideItsParentKeepingItsAspect(float parentWidth, float parentHeight, float turn, float padding, float width, float height)
    {
        var (image, _) = ImageUnder(parentWidth, parentHeight, Picture.Solid("card", 200, 100, Colour.White));
        image.Owner.LocalRotation = Angles.AxisTurn(Vector3.UnitZ, turn);

        var size = Utils.ResizeRawImgToParent(image, padding);

        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
        // The returned size must also have been applied to the view's own rectangle.
        Assert.Equal(size, image.GetComponent<UiRect>()!.OffsetMax - image.GetComponent<UiRect>()!.OffsetMin);
    }

    [Fact]
    public void AViewWithoutAPictureShrinksToNothingAndOneWithoutAParentRectangleStays()
    {
        var (empty, _) = ImageUnder(300, 300, picture: null);
        // Without a picture there is no aspect to keep, so the size is zero even though the parent
        // has room.
        Assert.Equal(Vector2.Zero, Utils.ResizeRawImgToParent(empty));

        var loose = new SceneObject("Loose");
        // This object has no parent to fit into, so its own 40 by 30 must come back although the
        // picture is 200 by 100.
        loose.AddComponent<UiRect>().SetSize(new Vector2(40, 30));
        var image = loose.AddComponent<Image>();
        image.Picture = Picture.Solid("card", 200, 100, Colour.White);
        Assert.Equal(new Vector2(40, 30), Utils.ResizeRawImgToParent(image));
    }

    private static (Image Image, UiRect Parent) ImageUnder(float width, float height, Picture? picture)
    {
        var parentObject = new SceneObject("Frame");
        var parent = parentObject.AddComponent<UiRect>().SetSize(new Vector2(width, height));
        var view = parentObject.AddChild("Picture");
        // The view needs its own UiRect, which is the one resized; the parent's holds the space to
        // fit into.
        view.AddComponent<UiRect>();
        var image = view.AddComponent<Image>();
        image.Picture = picture;
        return (image, parent);
    }
}
