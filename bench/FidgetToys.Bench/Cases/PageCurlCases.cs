using System.Numerics;
using FidgetToys.Game.Toys.Gadgets.Books;
using FidgetToys.Game.Toys.Gadgets.Unboxing;

namespace FidgetToys.Bench.Cases;

/// <summary>
/// The finger paths of the page-curl toys, headless and in the window alike (fractions of the screen, y from the
/// bottom; null while lifted).
/// </summary>
static class CurlFingers
{
    const int FilmCycle = 300, BookCycle = 240;

    /// <summary>Each box's film corner (just inside the screen's lower right), in reference pixels from the screen's centre.</summary>
    static Vector2 FilmCorner(int box)
    {
        var d = UnboxingArt.Boxes[box % UnboxingArt.Boxes.Count];
        return new Vector2(d.ScreenW * 50f - 25f, -d.ScreenH * 50f + 25f);
    }

    static Vector2 Fraction(Vector2 fromCentre) => new((540f + fromCentre.X) / 1080f, (960f + fromCentre.Y) / 1920f);

    /// <summary>
    /// Per box: waits for it to open, takes the film's corner and circles it for two seconds, pulls it over and lets
    /// go; the box closes and the next one comes.
    /// </summary>
    public static Vector2? Film(int frame)
    {
        int box = frame / FilmCycle, t = frame % FilmCycle;
        if (t < 70 || t >= 215) return null;
        var corner = FilmCorner(box);
        if (t < 190)
        {
            float a = (t - 70) * 0.12f;
            var hold = corner + new Vector2(-90f, 90f);
            return Fraction(Vector2.Lerp(corner, hold + 60f * new Vector2(MathF.Cos(a), MathF.Sin(a)), MathF.Min(1f, (t - 70) / 10f)));
        }
        float k = (t - 190) / 24f;
        return Fraction(Vector2.Lerp(corner + new Vector2(-90f, 90f), new Vector2(-500f, 100f), k));
    }

    /// <summary>Turns a page right to left by its corner, circling on the way, then turns it back from the left.</summary>
    public static Vector2? Book(int frame)
    {
        int t = frame % BookCycle;
        bool back = t >= BookCycle / 2;
        t %= BookCycle / 2;
        if (t < 10 || t >= 110) return null;
        float half = BooksLayout.Spread.X / 2f, bottom = -BooksLayout.Spread.Y / 2f + 170f;
        float k = (t - 10) / 100f;
        float x = half - 25f - (2f * half - 50f) * k;
        float y = bottom + 25f + 200f * MathF.Sin(MathF.PI * k) + 30f * MathF.Sin(k * 40f);
        return Fraction(new Vector2(back ? -x : x, y));
    }
}

public sealed class PageCurlFilmPeelCase : GadgetCase
{
    public override string Name => "pagecurl-film-peel";
    protected override string Scene => UnboxingLayout.SceneName;
    protected override void Build() => UnboxingLayout.Build();
    protected override float PlayedBefore => 0f;
    protected override Vector2? FingerAt(int frame) => CurlFingers.Film(frame);
}

public sealed class PageCurlBookTurningCase : GadgetCase
{
    public override string Name => "pagecurl-book-turning";
    protected override string Scene => BooksLayout.SceneName;
    protected override void Build() => BooksLayout.Build();
    protected override Vector2? FingerAt(int frame) => CurlFingers.Book(frame);
}

public sealed class WindowPageCurlFilmPeelCase : ScriptedWindowCase
{
    public override string Name => "window-pagecurl-film-peel";
    protected override string Scene => UnboxingLayout.SceneName;
    protected override Vector2? FingerAt(int frame) => CurlFingers.Film(frame);
}

public sealed class WindowPageCurlBookTurningCase : ScriptedWindowCase
{
    public override string Name => "window-pagecurl-book-turning";
    protected override string Scene => BooksLayout.SceneName;
    protected override Vector2? FingerAt(int frame) => CurlFingers.Book(frame);
}
