/*
 * Checks how the slime toy's food list is created, read, repaired and stored. The list lives as
 * JSON in PlayerPrefs under Global.ListKey. A test writes the text through SlimeRig's callback,
 * which runs before the scene starts, then reads the outcome from Global.Foods, the stored text
 * and the collected warnings. Absent, empty or unreadable text leads to the 23 defaults, while
 * readable lists are kept and have bad entries mended one by one. The last test covers foods that
 * name resources which do not exist.
 */
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.Craft.Slime;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Slime;

[Collection("Host")]
public sealed class FoodListTests
{
    /// <summary>
    /// Indexes of the foods that are unlocked from the first start. The loop below expects a key of
    /// 1 and a hidden lock for these, and 0 and a visible lock for the other sixteen.
    /// </summary>
    static readonly int[] Free = { 0, 1, 2, 6, 8, 11, 12 };

    [Fact]
    public void The_first_start_stores_23_default_foods_and_unlocks_the_seven_free_ones()
    {
        using var rig = new SlimeRig();
        var foods = Global.Foods;
        Assert.Equal(23, foods.Count);
        for (int i = 0; i < 23; i++)
        {
            Assert.Equal(i, foods[i].m_nTexture);
            Assert.Equal("food" + i, foods[i].m_strThumb);
            Assert.Equal(i, foods[i].m_nId);
            Assert.Equal(("food", "#FFFFFF00", -1, "slime"), (foods[i].m_strMaterial, foods[i].m_strColor, foods[i].m_nEffect, foods[i].m_strSound));
            Assert.Equal(Free.Contains(i) ? 1 : 0, PlayerPrefs.GetInt("Slime" + i));
            Assert.Equal(!Free.Contains(i), rig.Sim.m_contentsList[i].LockOverlay!.activeSelf);
        }
        // Pins the exact stored form, including member order and short numbers such as 0.95, so
        // renaming or reordering a member of SlimeInfo breaks this check.
        Assert.StartsWith("{\"m_slimeList\":[{\"m_nTexture\":0,\"m_fRestDistanceScalar\":0.95,\"m_fVelocityDamping\":0.05,\"m_fDelay\":10,\"m_strMaterial\":\"food\",\"m_strColor\":\"#FFFFFF00\",\"m_nEffect\":-1,\"m_strSound\":\"slime\",\"m_strThumb\":\"food0\",\"m_nId\":0}",
            PlayerPrefs.GetString(Global.ListKey));
    }

    [Theory]
    [InlineData(4, 0.95f, 0.8f, 10f)]
    [InlineData(3, 0.55f, 0.1f, 0f)]
    [InlineData(0, 0.95f, 0.05f, 10f)]
    public void Default_foods_take_their_consistency_from_the_tables(int food, float rest, float damping, float delay)
    {
        // Foods 4 and 0 share rest distance and delay but differ in damping, 0.8 against 0.05, so
        // the three numbers cannot be derived from one another.
        var f = Global.Defaults()[food];
        Assert.Equal((rest, damping, delay), (f.m_fRestDistanceScalar, f.m_fVelocityDamping, f.m_fDelay));
    }

    [Fact]
    public void A_stored_list_is_read_and_not_written_and_every_start_counts_towards_the_rate_prompt()
    {
        // The id 40 differs from both the position 0 and the texture 5, so the test notices if a
        // stored id is replaced by either.
        const string stored = "{\"m_slimeList\":[{\"m_nTexture\":5,\"m_fRestDistanceScalar\":0.55,\"m_fVelocityDamping\":0.1,\"m_fDelay\":0,\"m_strMaterial\":\"food\",\"m_strColor\":\"#FF000080\",\"m_nEffect\":2,\"m_strSound\":\"slime\",\"m_strThumb\":\"food5\",\"m_nId\":40}]}";
        using var rig = new SlimeRig(h => PlayerPrefs.SetString(Global.ListKey, stored));
        Assert.Single(Global.Foods);
        Assert.Equal((5, 40, 2), (Global.Foods[0].m_nTexture, Global.Foods[0].m_nId, Global.Foods[0].m_nEffect));
        Assert.Equal(stored, PlayerPrefs.GetString(Global.ListKey));
        var canRate = new List<bool> { Global.canRate() };
        // The count is still 1 after canRate has been asked: starts move it, questions do not.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.RateCount));
        for (int start = 2; start <= 15; start++)
        {
            rig.Restart();
            Assert.Equal(start, PlayerPrefs.GetInt(PrefKeys.RateCount));
            canRate.Add(Global.canRate());
        }
        // Entry i belongs to start i + 1, because the first answer was taken before the loop. The
        // prompt is due at starts 4, 9 and 14, five apart.
        var rateStarts = canRate.Select((yes, i) => (yes, start: i + 1)).Where(p => p.yes).Select(p => p.start);
        Assert.Equal(new[] { 4, 9, 14 }, rateStarts);
        Assert.Equal(stored, PlayerPrefs.GetString(Global.ListKey));
    }

    /// <summary>
    /// The cases are text cut off midway, text that is not JSON, valid JSON with the wrong root,
    /// and a member of the wrong type. They must all end the same way.
    /// </summary>
    [Theory]
    [InlineData("{\"m_slimeList\":[{\"m_nTexture\":")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"m_slimeList\":[{\"m_nTexture\":\"seven\"}]}")]
    public void A_damaged_list_gives_the_defaults_with_one_warning_and_the_text_is_kept(string damaged)
    {
        using var rig = new SlimeRig(h =>
        {
            PlayerPrefs.SetString(Global.ListKey, damaged);
            // An earlier damaged copy is never written over.
            Directory.CreateDirectory(Application.persistentDataPath);
            // This name matches the search pattern used below, so both texts are found only if the
            // new copy went to a file of its own.
            File.WriteAllText(Path.Combine(Application.persistentDataPath, "slime_list.damaged-earlier.json"), "earlier");
        });
        Assert.Equal(23, Global.Foods.Count);
        Assert.Single(rig.Host.Warnings, w => w.Contains("slime list", StringComparison.Ordinal));
        var kept = Directory.GetFiles(Application.persistentDataPath, "slime_list.damaged-*.json").Select(File.ReadAllText).ToList();
        Assert.Contains(damaged, kept);
        Assert.Contains("earlier", kept);
        // The defaults have replaced the damaged text in the preferences, so the file is the only
        // place where the player's old list survives.
        Assert.StartsWith("{\"m_slimeList\":[{\"m_nTexture\":0,", PlayerPrefs.GetString(Global.ListKey));
    }

    [Fact]
    public void An_empty_list_becomes_the_defaults()
    {
        using var rig = new SlimeRig(h => PlayerPrefs.SetString(Global.ListKey, "{\"m_slimeList\":[]}"));
        Assert.Equal(23, Global.Foods.Count);
        // An empty list is valid JSON, so it must not be reported as damage.
        Assert.DoesNotContain(rig.Host.Warnings, w => w.Contains("slime", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Entries_with_missing_members_nulls_or_numbers_out_of_range_are_mended_and_apply_without_harm()
    {
        // One null entry, one with values that are out of range or not finite, and one with
        // nothing but a texture. Quoted "NaN" and "Infinity" must be read as numbers here, not
        // rejected as damage to the whole list.
        const string stored = "{\"m_slimeList\":[null,{\"m_nTexture\":99,\"m_fRestDistanceScalar\":\"NaN\",\"m_fVelocityDamping\":\"Infinity\",\"m_fDelay\":-4,\"m_strMaterial\":null,\"m_strColor\":null,\"m_nEffect\":12,\"m_strSound\":null},{\"m_nTexture\":2}]}";
        using var rig = new SlimeRig(h => PlayerPrefs.SetString(Global.ListKey, stored));
        var foods = Global.Foods;
        // The null entry is dropped, so three stored entries become two foods.
        Assert.Equal(2, foods.Count);
        var a = foods[0];
        // Texture 99 is clamped to 22, effect 12 to 4 and delay -4 to 0. The missing thumbnail
        // name is built from the mended texture, hence food22 and not food99.
        Assert.Equal((22, 0.95f, 0.05f, 0f, "food", "#FFFFFF00", 4, "slime", "food22"),
            (a.m_nTexture, a.m_fRestDistanceScalar, a.m_fVelocityDamping, a.m_fDelay, a.m_strMaterial, a.m_strColor, a.m_nEffect, a.m_strSound, a.m_strThumb));
        var b = foods[1];
        // The missing rest distance becomes 0.55 here but 0.95 for the first food, so the
        // replacement is not one fixed number.
        Assert.Equal((0.55f, 0.05f, "food2"), (b.m_fRestDistanceScalar, b.m_fVelocityDamping, b.m_strThumb));
        // Without ids they take their positions, once: the list is stored with them.
        Assert.Equal((0, 1), (a.m_nId, b.m_nId));
        // Writing the ids back keeps them stable, which matters because unlock keys are built from
        // them.
        Assert.Contains("\"m_nId\":1", PlayerPrefs.GetString(Global.ListKey));
        rig.Sim.onClickFood(0);
        rig.Sim.onClickFood(1);
        rig.Host.StepFrames(5);
        Assert.Empty(rig.Host.Errors);
        // Adding the coordinates tests all three at once: a NaN or an infinity in any of them
        // makes the sum non-finite.
        foreach (var p in rig.Grid.m_VectorGridPoints) Assert.True(float.IsFinite(p.m_Position.X + p.m_Position.Y + p.m_Position.Z));
    }

    [Theory]
    [InlineData("thumb", "Sprites/nowhere")]
    [InlineData("texture", "Textures/nowhere")]
    [InlineData("material", "Materials/nowhere")]
    [InlineData("sound", "Sounds/nowhere")]
    public void A_food_naming_a_missing_resource_is_applied_with_a_stand_in_and_one_warning_per_name(string member, string path)
    {
        var food = new SlimeInfo { m_nTexture = 1, m_fRestDistanceScalar = 0.95f, m_fVelocityDamping = 0.05f, m_fDelay = 10, m_strMaterial = "food",
            m_strColor = "#FFFFFF00", m_nEffect = -1, m_strSound = "slime", m_strThumb = "food1", m_nId = 0 };
        // There is no case for texture because a food holds a texture number, not a name. That row
        // calls ChangeTexture on the grid instead.
        switch (member)
        {
            case "thumb": food.m_strThumb = "nowhere"; break;
            case "material": food.m_strMaterial = "nowhere"; break;
            case "sound": food.m_strSound = "nowhere"; break;
        }
        // Two foods share the bad name, so a warning given per food rather than per name would be
        // counted twice.
        var list = new SlimeInfoList { m_slimeList = new List<SlimeInfo> { food, food.Copy() } };
        using var rig = new SlimeRig(h => PlayerPrefs.SetString(Global.ListKey, JsonUtility.ToJson(list)));
        // Three rounds apply foods 0, 1 and 0, so the missing name is also met again after it has
        // been reported.
        for (int i = 0; i < 3; i++)
        {
            if (member == "texture") rig.Grid.ChangeTexture("nowhere");
            else rig.Sim.onClickFood(i % 2);
        }
        rig.Host.StepFrames(3);
        Assert.Single(rig.Host.Warnings, w => w.Contains(path, StringComparison.Ordinal));
        Assert.Empty(rig.Host.Errors);
        // Even when the thumbnail itself is missing, the cell must have some sprite to draw.
        Assert.NotNull(rig.Sim.m_contentsList[0].m_thumb!.sprite);
    }
}
