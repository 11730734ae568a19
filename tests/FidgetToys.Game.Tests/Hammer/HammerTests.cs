/*
 * Tests the hammer toy by tapping the wall and following nails, sounds, counter and wall changes.
 * xUnit makes a new instance for each test case, so the constructor loads a fresh scene and
 * Dispose ends its host. Most tests set a nail's depth, call Blow to tap and let the swing finish,
 * then read the controller. The depth is the nail's Z, with 0 fully sunk. Sinking the last nail
 * starts a change of wall that takes about a second, and tests going on to the next wall must wait
 * it out.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.SmashPress;
using FidgetToys.Game.Toys.SmashPress.Hammer;
using FidgetToys.Platform;
using Object = FidgetToys.Platform.Object;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Hammer;

[Collection("Host")]
public sealed class HammerTests : IDisposable
{
    readonly TestHost _t = new();
    readonly HammerController _c;

    public HammerTests()
    {
        _t.Scene(HammerLayout.SceneName, _ => HammerLayout.Build());
        _t.Load(HammerLayout.SceneName);
        _t.Step();
        _c = HammerController.instance!;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Rebuilt from the controller's list at each read, leaving out destroyed objects. New nails
    /// are added at the end, so the last nailcount entries are the newest wall's.
    /// </summary>
    Nail[] Nails => _c.spawnedObj.Where(o => o).Select(o => o.GetComponent<Nail>()!).ToArray();
    Transform Wall => _c.wallchange!.transform;
    int NailSounds => _t.Sounds.Count(s => s.Clip.StartsWith(HammerLayout.NailSound, StringComparison.Ordinal));
    int WoodSounds => _t.Sounds.Count(s => s.Clip.StartsWith(HammerLayout.WoodSound, StringComparison.Ordinal));
    double Now => _t.Host.Time.timeAsDouble;

    /// <summary>
    /// Moves the nail along Z only. A depth of 0.01 is less than one blow drives in, so tests use
    /// it to sink a nail with a single tap.
    /// </summary>
    static void SetDepth(Nail nail, float depth)
    {
        var p = nail.transform.position;
        nail.transform.position = new Vector3(p.X, p.Y, depth);
    }

    /// <summary>Taps and lets the whole swing play.</summary>
    void Blow(Vector3 at)
    {
        _t.Touch.TapWorld(at);
        _t.StepSeconds(HammerLayout.SwingSeconds);
    }

    /// <summary>A point of the wall well away from every nail.</summary>
    Vector3 BareWood()
    {
        var best = Vector3.Zero;
        float bestGap = -1f;
        for (float x = -0.6f; x <= 0.6f; x += 0.1f)
            for (float y = -1f; y <= 1f; y += 0.1f)
            {
                var p = new Vector3(x, y, 0f);
                float gap = Nails.Length == 0 ? 9f : Nails.Min(n => Vector2.Distance(new(p.X, p.Y), new(n.transform.position.X, n.transform.position.Y)));
                if (gap > bestGap) { bestGap = gap; best = p; }
            }
        return best;
    }

    /// <summary>
    /// Steps whole frames until the given host time and does nothing if it has passed. The small
    /// margin keeps rounding in the clock from costing an extra frame.
    /// </summary>
    void StepTo(double time)
    {
        while (Now + 1e-6 < time) _t.Step();
    }

    /// <summary>
    /// Two blows take 0.04 to 0.01, so each drives 0.015. The third would reach -0.005, but the
    /// nail must stop at exactly 0.
    /// </summary>
    [Fact]
    public void A_nail_standing_004_out_is_sunk_by_the_third_blow_and_then_sits_at_exactly_zero()
    {
        var nail = Nails[0];
        SetDepth(nail, 0.04f);

        Blow(nail.transform.position);
        Blow(nail.transform.position);
        Assert.False(nail.ispressed);
        Assert.Equal(0.01f, nail.transform.position.Z, 4);
        Assert.Equal(2, NailSounds);

        Blow(nail.transform.position);
        Assert.True(nail.ispressed);
        Assert.Equal(0f, nail.transform.position.Z);
        Assert.Equal(1, _c.count);
        Assert.Equal("01", _c.counttxt!.text);
        Assert.Equal(3, NailSounds);
        Assert.Equal(0, WoodSounds);
    }

    [Fact]
    public void A_tap_on_a_nail_head_as_the_player_sees_it_lands_the_blow_on_that_nail()
    {
        foreach (var nail in Nails)
        {
            var look = nail.GetComponent<NailLook>()!;
            // Aims at the head as drawn, just above its shown height, not at the nail's base on
            // the wall, so the tap has to be matched to what the player sees.
            var head = nail.transform.position + new Vector3(0f, 0f, look.ShownHeight + 0.02f);
            int before = NailSounds;
            Blow(head);
            Assert.Equal(before + 1, NailSounds);
        }
        Assert.Equal(0, WoodSounds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blow_on_a_sunk_nail_or_on_bare_wood_knocks_on_wood_and_counts_nothing(bool onSunkNail)
    {
        var nail = Nails[0];
        if (onSunkNail)
        {
            SetDepth(nail, 0.01f);
            Blow(nail.transform.position);
            Assert.True(nail.ispressed);
        }
        // Taken after the nail has been sunk, because that blow itself counts and makes a nail
        // sound; only the next blow is under test.
        int counted = _c.count, nailSounds = NailSounds;

        Blow(onSunkNail ? nail.transform.position : BareWood());

        Assert.Equal(counted, _c.count);
        Assert.Equal(nailSounds, NailSounds);
        Assert.Equal(1, WoodSounds);
        Assert.Contains(ObjectsPooling.instance!.poolObj, o => o.activeSelf && o.CompareTag(HammerController.WoodEffectTag));
        if (onSunkNail) Assert.Equal(0f, nail.transform.position.Z);
    }

    [Fact]
    public void A_blow_on_the_wood_just_beside_a_nail_knocks_on_wood_and_leaves_the_nail_standing()
    {
        // Close enough that the tilted head's bounding box reaches the nail, too far for the head itself to touch it.
        const float beside = 0.25f;
        var nail = Nails[0];
        var at = nail.transform.position;
        // Eight points, 45° apart, on a circle round the first nail. Those within 0.35 of another
        // nail are dropped, so a nail sound could not come from a neighbour, and the check after
        // this makes sure some are left.
        var spots = Enumerable.Range(0, 8)
            .Select(i => at + beside * new Vector3(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f), 0f))
            .Select(p => p with { Z = 0f })
            .Where(p => Nails.Skip(1).All(n => Vector2.Distance(new(p.X, p.Y), new(n.transform.position.X, n.transform.position.Y)) > 0.35f))
            .ToArray();
        Assert.NotEmpty(spots);

        foreach (var spot in spots) Blow(spot);

        Assert.Equal(spots.Length, WoodSounds);
        Assert.Equal(0, NailSounds);
        Assert.Equal(at, nail.transform.position);
    }

    /// <summary>
    /// Sinks nails one blow at a time and notes the counter after each, expecting 01 to 12 without
    /// a gap or restart. Once a wall is done, 1.1 s gets past the change so that new nails are
    /// there and taps work again.
    /// </summary>
    [Fact]
    public void The_counter_shows_two_digits_and_keeps_rising_over_the_following_walls()
    {
        var shown = new List<string>();
        while (_c.count < 12)
        {
            foreach (var nail in Nails.Where(n => !n.ispressed).ToArray())
            {
                SetDepth(nail, 0.01f);
                Blow(nail.transform.position);
                Assert.True(nail.ispressed);
                shown.Add(_c.counttxt!.text);
                if (_c.count == 12) break;
            }
            _t.StepSeconds(1.1f);
        }
        Assert.Equal(Enumerable.Range(1, 12).Select(i => i.ToString("00")), shown);
    }

    [Fact]
    public void Sinking_the_last_nail_blocks_taps_for_a_second_brings_new_nails_at_half_and_clears_the_old_at_one()
    {
        var old = Nails;
        foreach (var nail in old) SetDepth(nail, 0.01f);
        foreach (var nail in old[..^1]) Blow(nail.transform.position);

        var last = old[^1];
        // Tapped without Blow, which would play the whole swing and lose the moment of impact.
        // Stepping until the nail reports itself pressed gives the time from which the later
        // checks are measured.
        _t.Touch.TapWorld(last.transform.position);
        Assert.True(_t.StepUntil(() => last.ispressed, 60), "the last nail was never struck");
        double sunk = Now;
        Assert.False(_c.isControlable);

        StepTo(sunk + 0.4);
        Assert.Equal(old.Length, _c.spawnedObj.Count);
        var rig = _c.transform.position;
        int sounds = _t.Sounds.Count;
        // Taps are blocked at this point, so the rig must not move and no sound may be added.
        _t.Touch.TapWorld(BareWood());
        _t.StepSeconds(0.05f);
        Assert.Equal(rig, _c.transform.position);
        Assert.Equal(sounds, _t.Sounds.Count);

        StepTo(sunk + 0.55);
        // New nails have arrived while the old ones are still in the list, so both sets are
        // counted together for about half a second.
        Assert.Equal(old.Length + _c.nailcount, _c.spawnedObj.Count);
        Assert.All(old, n => Assert.True(n));

        StepTo(sunk + 0.95);
        Assert.All(old, n => Assert.True(n));
        Assert.False(_c.isControlable);

        StepTo(sunk + 1.05);
        // Taken off the wall (kept switched off for a later wall).
        Assert.All(old, n => Assert.False(n && n.gameObject.activeInHierarchy));
        Assert.Equal(_c.nailcount, _c.spawnedObj.Count);
        Assert.Equal(0, _c.currentnailCount);
        Assert.True(_c.isControlable);
    }

    /// <summary>
    /// Changes the wall three times with one nail sunk at the start. Only the first change has a
    /// sunk nail to clear, hence the 1 taken off when change is 0; standing nails stay on, so the
    /// list grows by nailcount each time.
    /// </summary>
    [Fact]
    public void Changing_the_wall_keeps_standing_nails_clears_sunk_ones_and_alternates_faces_and_spot_groups()
    {
        Assert.Equal(0, GroupOf(Nails));
        var sunk = Nails[0];
        SetDepth(sunk, 0.01f);
        Blow(sunk.transform.position);
        var standing = Nails[1..];

        var turns = new List<bool>();
        var groups = new List<int>();
        for (int change = 0; change < 3; change++)
        {
            int before = _c.spawnedObj.Count(o => o);
            _c.ChangeScene();
            _t.StepSeconds(1.1f);
            turns.Add(_c.wallchange!.GetBool(HammerController.WallTurn));
            groups.Add(GroupOf(Nails[^_c.nailcount..]));
            Assert.Equal(0, _c.currentnailCount);
            Assert.Equal(before - (change == 0 ? 1 : 0) + _c.nailcount, _c.spawnedObj.Count);
        }

        Assert.Equal(new[] { true, false, true }, turns);
        Assert.Equal(new[] { 1, 0, 1 }, groups);
        // The sunk nail left the wall; if it came back for a later wall, it came back standing.
        Assert.False(sunk && sunk.ispressed && sunk.gameObject.activeInHierarchy);
        Assert.DoesNotContain(Nails, n => n.ispressed);
        Assert.All(Nails, n => Assert.NotSame(n.changemt, n.GetComponentInChildren<MeshRenderer>()!.sharedMaterials[0]));
        Assert.All(standing, n => Assert.True(n && n.transform.IsChildOf(Wall)));
    }

    /// <summary>The spot group whose spots the nails were put on (spots and nails both move with the wall).</summary>
    int GroupOf(IEnumerable<Nail> nails)
    {
        var found = nails.Select(n =>
        {
            var at = Wall.InverseTransformPoint(n.transform.position);
            for (int g = 0; g < _c.spawnPoints_group.Length; g++)
                foreach (var spot in _c.spawnPoints_group[g])
                    if (Vector3.Distance(Wall.InverseTransformPoint(spot.position), at) < 1e-3f) return g;
            return -1;
        }).Distinct().ToArray();
        return Assert.Single(found);
    }

    /// <summary>
    /// Spawns forty times without clearing, so each round looks only at the entries added since
    /// before. Spots are checked twice, by drawn index and by actual position.
    /// </summary>
    [Fact]
    public void Every_wall_gets_four_to_six_nails_on_different_spots()
    {
        for (int wall = 0; wall < 40; wall++)
        {
            int before = _c.spawnedObj.Count;
            _c.SpawnNails();
            Assert.InRange(_c.nailcount, HammerController.MinNails, HammerController.MaxNails);
            Assert.Equal(_c.nailcount, _c.randomIndex.Length);
            Assert.Equal(_c.nailcount, _c.randomIndex.Distinct().Count());
            var placed = _c.spawnedObj.Skip(before).Select(o => Wall.InverseTransformPoint(o.transform.position)).ToArray();
            Assert.Equal(placed.Length, placed.Distinct().Count());
        }
    }

    [Fact]
    public void When_every_wood_effect_is_still_playing_the_next_knock_makes_one_more_copy_and_keeps_it()
    {
        var pool = ObjectsPooling.instance!;
        var woodEffects = pool.poolObj.Where(o => o.CompareTag(HammerController.WoodEffectTag)).ToArray();
        // Switching every wood effect on leaves the pool none to hand out, so the next knock has
        // to add one. After 1.5 s they are all off again, and the following knock reuses one
        // instead of growing the pool.
        foreach (var e in woodEffects) e.SetActive(true);
        int made = pool.poolObj.Count;

        Blow(BareWood());
        Assert.Equal(made + 1, pool.poolObj.Count);
        var grown = pool.poolObj[^1];
        Assert.True(grown.CompareTag(HammerController.WoodEffectTag) && grown.activeSelf);

        _t.StepSeconds(1.5f);
        Assert.All(pool.poolObj, o => Assert.False(o.activeSelf));
        Blow(BareWood());
        Assert.Equal(made + 1, pool.poolObj.Count);
        Assert.Null(pool.getTheObject("NoSuchEffect"));
    }

    /// <summary>
    /// A stored 0 means vibration on and 1 means off. It is written after the scene has started, so
    /// the setting must be read when a blow lands. One nail blow and one wood blow make two buzzes.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 0)]
    public void Blows_buzz_only_while_the_vibration_setting_is_on_and_sound_either_way(int vibrationSetting, int buzzes)
    {
        PlayerPrefs.SetInt(PrefKeys.Vibration, vibrationSetting);
        Blow(Nails[0].transform.position);
        Blow(BareWood());
        Assert.Equal((1, 1), (NailSounds, WoodSounds));
        Assert.Equal(buzzes, _t.Vibrations.Count);
    }

    [Fact]
    public void Taps_do_nothing_while_an_ad_panel_is_open()
    {
        // Blow lets a full swing's time pass, so even a delayed strike would show as a moved rig
        // or a sound.
        var rig = _c.transform.position;
        AdCaller.isAdPanelOPen = true;
        Blow(BareWood());
        Assert.Equal(rig, _c.transform.position);
        Assert.Empty(_t.Sounds);
    }
}
