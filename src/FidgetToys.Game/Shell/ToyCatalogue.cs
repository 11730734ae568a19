using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>One toy of the catalogue: its scene, the title on its card, its card picture and its scene layout.</summary>
public sealed record ToyEntry(string Scene, string Title, Func<Sprite?> Picture, Action<Scene> Build);

/// <summary>
/// The toys in card order. The menu's cards, the next-toy cycling, the scene registration and the
/// scene listing all read this one list.
/// </summary>
public sealed class ToyCatalogue
{
    readonly List<ToyEntry> _entries;
    Sprite?[]? _pictures;

    public ToyCatalogue(IEnumerable<ToyEntry> entries)
    {
        _entries = entries.ToList();
        var dup = _entries.GroupBy(e => e.Scene).FirstOrDefault(g => g.Count() > 1);
        if (dup is not null) throw new ArgumentException($"The catalogue holds the scene '{dup.Key}' twice.");
        if (_entries.Any(e => e.Scene == ShellScenes.MainMenu || e.Scene == ShellScenes.Splash))
            throw new ArgumentException("A toy cannot take the name of a shell scene.");
    }

    public IReadOnlyList<ToyEntry> Entries => _entries;
    public int Count => _entries.Count;
    public ToyEntry this[int i] => _entries[i];

    public int IndexOf(string scene) => _entries.FindIndex(e => e.Scene == scene);

    /// <summary>The position after <paramref name="index"/>, wrapping from the last card to the first.</summary>
    public int After(int index) => Count == 0 ? 0 : index + 1 > Count - 1 ? 0 : index + 1;

    /// <summary>The card picture of toy <paramref name="index"/>, painted once and kept.</summary>
    public Sprite? PictureOf(int index)
    {
        if ((uint)index >= (uint)Count) return null;
        _pictures ??= new Sprite?[Count];
        if (_pictures[index] is null)
        {
            try { _pictures[index] = _entries[index].Picture(); }
            catch (Exception e) { Debug.LogWarning($"The card picture of '{_entries[index].Scene}' could not be made: {e.Message}"); }
        }
        return _pictures[index];
    }

    /// <summary>The card picture of toy <paramref name="index"/> if it has been painted already (by any thread), else null.</summary>
    public Sprite? PaintedPicture(int index) =>
        (uint)index < (uint)Count && _pictures is { } pictures ? Volatile.Read(ref pictures[index]) : null;

    /// <summary>
    /// Paints the first <paramref name="count"/> card pictures not painted yet, on all the machine's cores at once.
    /// A picture that fails is left for <see cref="PictureOf"/>, which reports it.
    /// </summary>
    public void PaintPictures(int count = int.MaxValue, int threads = ArtCache.MostAtOnce)
    {
        var pictures = _pictures ??= new Sprite?[Count];
        ArtCache.InParallel(Enumerable.Range(0, Math.Min(count, Count)).Where(i => pictures[i] is null).ToArray(),
            i => Volatile.Write(ref pictures[i], _entries[i].Picture()), threads);
    }

    /// <summary>Paints every picture not painted yet on worker threads, while the game goes on; cards show each as it is ready.</summary>
    public Task PaintPicturesInBackground()
    {
        var task = PaintPicturesLater();
        StartPaintingLater();
        return task;
    }

    /// <summary>
    /// As <see cref="PaintPicturesInBackground"/>, once <see cref="StartPaintingLater"/> is called (a card waiting for
    /// its picture does so after the first frame, so the workers do not compete with it). Called again, it changes nothing.
    /// </summary>
    public Task PaintPicturesLater()
    {
        _pictures ??= new Sprite?[Count];
        if (_background is not null) return _background;
        _start = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Two at a time: the game goes on beside them, and the memory stays low.
        return _background = _start.Task.ContinueWith(_ => PaintPictures(threads: 2), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Lets the pictures waiting for <see cref="PaintPicturesLater"/> be painted now.</summary>
    public void StartPaintingLater() => _start?.TrySetResult();

    TaskCompletionSource? _start;

    /// <summary>True while workers paint the pictures: a card shows its picture when it is ready rather than waiting for it.</summary>
    public bool PaintingInBackground => _background is { IsCompleted: false };
    Task? _background;

    /// <summary>The game's catalogue, made once.</summary>
    public static ToyCatalogue Shared => _shared ??= Game();
    static ToyCatalogue? _shared;

    /// <summary>The game's own catalogue: every toy that exists, in card order. Each toy adds its entry here.</summary>
    public static ToyCatalogue Game() => new(new[]
    {
        Toys.PopTap.PopItBoard.PopItBoardLayout.Entry,
        Toys.PopTap.PopItShapes.PopItShapesLayout.Entry,
        Toys.PopTap.BubbleWrap.BubbleSheetLayout.Entry,
        Toys.PopTap.BubbleWrap.RisingBubblesLayout.Entry,
        Toys.SmashPress.Hammer.HammerLayout.Entry,
        Toys.Craft.Pottery.PotteryScene.Entry,
        // Each family of toys adds its cards below its own line, so families land side by side.
        // tap and spawn
        Toys.PopTap.ButtonBoard.ButtonBoardLayout.Entry,
        Toys.PopTap.Lamp.LampLayout.Entry,
        Toys.PopTap.LightBulbs.LightBulbsLayout.Entry,
        Toys.SmashPress.BulbSmash.BulbSmashLayout.Entry,
        Toys.SmashPress.Balloons.BalloonPumpLayout.Entry,
        Toys.SmashPress.Balloons.BalloonWallLayout.Entry,
        // instruments
        Toys.PopTap.Keyboard.KeyboardLayout.Entry,
        Toys.PopTap.Piano.PianoLayout.Entry,
        Toys.PopTap.Tabla.TablaLayout.Entry,
        Toys.PopTap.Drums.DrumsLayout.Entry,
        Toys.PopTap.ThumbCharger.ThumbChargerLayout.Entry,
        Toys.PopTap.SoundPads.SoundPadsLayout.Entry,
        // throws
        Toys.ThrowPhysics.Football.FootballLayout.Entry,
        Toys.ThrowPhysics.ColourBalls.ColourBallsLayout.Entry,
        Toys.ThrowPhysics.Stone.StoneLayout.Entry,
        // smash and press
        Toys.SmashPress.ScreenBreak.ScreenBreakLayout.Entry,
        Toys.SmashPress.DiamondCrush.DiamondLayout.Entry,
        Toys.SmashPress.Bottles.BottlesLayout.Entry,
        Toys.SmashPress.ComputerMouse.ComputerMouseLayout.Entry,
        // press and shred
        Toys.SmashPress.Press.PressLayout.Entry,
        Toys.SmashPress.Shredder.ShredderLayout.Entry,
        // tilt, money, water
        Toys.ThrowPhysics.TiltBalls.TiltBallsLayout.Entry,
        Toys.ThrowPhysics.Money.MoneyLayout.Entry,
        Toys.ThrowPhysics.Drops.DropsLayout.Entry,
        // fireworks, splash, petals, video
        Toys.ThrowPhysics.Fireworks.FireworksLayout.Entry,
        Toys.ThrowPhysics.ColourSplash.ColourSplashLayout.Entry,
        Toys.Gadgets.Flower.FlowerLayout.Entry,
        Toys.Gadgets.VideoChanger.VideoLayout.Entry,
        // spinners, pens, pipe, bolt
        Toys.Gadgets.Spinner.SpinnerLayout.Entry,
        Toys.Gadgets.Disc.DiscLayout.Entry,
        Toys.Gadgets.Globe.GlobeLayout.Entry,
        Toys.Gadgets.Pens.PensLayout.Entry,
        Toys.Gadgets.Pipe.PipeLayout.Entry,
        Toys.Gadgets.Bolt.BoltLayout.Entry,
        // zipper, ring wheel, mirror, chalk
        Toys.Gadgets.Zipper.ZipperLayout.Entry,
        Toys.Gadgets.RingWheel.WheelLayout.Entry,
        Toys.Gadgets.Mirror.MirrorLayout.Entry,
        Toys.Gadgets.ChalkBoard.ChalkLayout.Entry,
        // books and unboxing
        Toys.Gadgets.Unboxing.UnboxingLayout.Entry,
        Toys.Gadgets.Books.BooksLayout.Entry,
        // slime
        Toys.Craft.Slime.SlimeLayout.Entry,
        Toys.Craft.SqueezeSlime.SqueezeSlimeLayout.Entry,
    });
}
