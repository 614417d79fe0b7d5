/*
 * Covers the language service and the components that show its texts, fonts and pictures. The rig
 * creates a manager, which reads the language assets and publishes itself through the module seam;
 * a test then changes the language key and raises the change event. Labels and images answer that
 * event, in several cases only after a host step. Test assets go into the shared resource
 * registry, so they must be registered before the manager is created and removed afterwards.
 * Language key 0 is English and 1 is Hindi.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.Text;
using Engine.UI;
using KelboGames;
using KelboSocket;
using KelboSocket.Events;
using Xunit;

namespace KelboGames.Tests.Services;

public sealed class LocalizationTests : IDisposable
{
    private const string TurnKey = "Your turn";
    private const string TurnHindi = "आपकी बारी";
    private readonly ServicesRig _rig = new();
    private readonly List<string> _registered = new();

    /// <summary>
    /// The registry is static, so an asset left in it would join the language table of later tests.
    /// </summary>
    public void Dispose()
    {
        foreach (string path in _registered) Resources.Unregister(path);
        _rig.Dispose();
    }

    /// <summary>
    /// The path lies under the manager's language folder, which is how the asset gets into the
    /// join. Call this before creating the manager whose table should contain it.
    /// </summary>
    private void AddLanguageAsset(string name, string text)
    {
        string path = LanguageTranslateManager.LanguageFolder + "/" + name;
        Resources.Register(path, new TextAsset(name, text));
        _registered.Add(path);
    }

    private static T Ui<T>(string name) where T : Behaviour, new() =>
        new GameObject(name, typeof(RectTransform)).AddComponent<T>();

    /// <summary>
    /// Setting the key changes only what later lookups return; raising the event is what makes
    /// components refresh. A manager must exist already, because the seam is dereferenced here.
    /// </summary>
    private static void SwitchTo(int language)
    {
        ModuleSeams.Language!.languageKey = language;
        ModuleSeams.Language.RaiseLanguageChanged();
    }

    [Fact]
    public void The_first_service_after_the_warm_up_takes_its_reading_and_translates_as_one_that_read_for_itself()
    {
        // This manager is created before the warm-up starts, so its translation and rule count
        // serve as the reference for the warmed one.
        LanguageTranslateManager own = _rig.Language();
        own.languageKey = 1;
        string? expected = own.TranslateToCurrentLanguage(TurnKey);
        int rules = own._CharacterAttributes.Count;

        LanguageWarmUp.Start().Wait();
        LanguageTranslateManager warm = _rig.Language();
        warm.languageKey = 1;

        Assert.Equal(expected, warm.TranslateToCurrentLanguage(TurnKey));
        Assert.Equal(rules, warm._CharacterAttributes.Count);
        // A reading can be taken only once. The warmed manager has used it up, so a further take
        // finds nothing.
        Assert.False(LanguageWarmUp.TryTake(LanguageTranslateManager.LanguageFolder, HindiGlyphTable.ResourceName, out _, out _));
    }

    [Fact]
    public void Language_assets_join_into_one_table_and_a_later_asset_wins_a_shared_key()
    {
        // The line break at the end matters: the join fails when the closing brace is the last
        // character of an asset, as the next test shows.
        AddLanguageAsset("ZA", "{\"zA\":{\"en\":\"first\",\"hi\":\"पहला\"},\"zShared\":{\"en\":\"old\",\"hi\":\"x\"}}\n");
        AddLanguageAsset("ZB", "{\"zB\":{\"en\":\"second\",\"hi\":\"दूसरा\"},\"zShared\":{\"en\":\"new\",\"hi\":\"y\"},\"zNull\":null}\n");
        LanguageTranslateManager manager = _rig.Language();

        Assert.Equal("first", manager.TranslateToCurrentLanguage("zA"));
        Assert.Equal("second", manager.TranslateToCurrentLanguage("zB"));
        Assert.Equal("new", manager.TranslateToCurrentLanguage("zShared"));
        Assert.Equal("Your turn", manager.TranslateToCurrentLanguage(TurnKey));
        // A key stored with a null value gives null, just like a key that does not exist, and
        // neither throws.
        Assert.Null(manager.TranslateToCurrentLanguage("zNull"));
        Assert.Null(manager.TranslateToCurrentLanguage("no such key"));
    }

    [Fact]
    public void An_asset_whose_closing_brace_is_its_last_character_breaks_the_join_which_is_logged_and_finds_nothing()
    {
        AddLanguageAsset("ZC", "{\"zC\":{\"en\":\"cut\",\"hi\":\"कट\"}}");
        LanguageTranslateManager manager = _rig.Language();
        Assert.Contains(_rig.Log.Entries, e => e.Type == Engine.Logging.LogType.Error && e.Condition.StartsWith("The language assets could not be read", StringComparison.Ordinal));
        // One bad asset costs the whole table: even a key from the shipped files is not found. The
        // constructor path does not throw, so the log entry is the only signal.
        Assert.Null(manager.TranslateToCurrentLanguage(TurnKey));
    }

    /// <summary>
    /// The match is exact and case-sensitive. "HI", an unknown code and an empty one all fall back
    /// to 0, the English key.
    /// </summary>
    [Theory]
    [InlineData("en", 0)]
    [InlineData("hi", 1)]
    [InlineData("HI", 0)]
    [InlineData("fr", 0)]
    [InlineData("", 0)]
    public void Language_codes_map_to_keys(string code, int key) => Assert.Equal(key, LanguageTranslateManager.GetLanguageKey(code));

    [Fact]
    public void Hindi_lookups_come_back_glyph_corrected_and_english_as_stored()
    {
        LanguageTranslateManager manager = _rig.Language(1);
        string? hindi = manager.TranslateToCurrentLanguage(TurnKey);
        Assert.Equal(HindiGlyphTable.Apply(TurnHindi, manager._CharacterAttributes), hindi);
        // This proves that the rules do change the sample text; otherwise the equality above would
        // also hold for a table that does nothing.
        Assert.NotEqual(TurnHindi, hindi);
        Assert.DoesNotContain(hindi!, c => HindiClusters.NeedsShaping(c));
        manager.languageKey = 0;
        Assert.Equal("Your turn", manager.TranslateToCurrentLanguage(TurnKey));
    }

    /// <summary>
    /// In Hindi the two-argument form has just two outcomes, regularHindi for the regular weight
    /// and boldHindi for the rest, including the undefined value 9. In English both forms agree
    /// except for merged, which the two-argument form turns into regularEng.
    /// </summary>
    public static TheoryData<int, FontAssetType, string, string> FontCases() => new()
    {
        // language, weight, one-argument form, two-argument form with useEnglish false
        { 1, FontAssetType.regular, "regularHindi", "regularHindi" },
        { 1, FontAssetType.semibold, "semiBoldHindi", "boldHindi" },
        { 1, FontAssetType.bold, "semiBoldHindi", "boldHindi" },
        { 1, FontAssetType.extraBold, "regularHindi", "boldHindi" },
        { 1, FontAssetType.medium, "semiBoldHindi", "boldHindi" },
        { 1, FontAssetType.merged, "mergedFont", "boldHindi" },
        { 1, (FontAssetType)9, "regularHindi", "boldHindi" },
        { 0, FontAssetType.regular, "regularEng", "regularEng" },
        { 0, FontAssetType.semibold, "semiBoldEng", "semiBoldEng" },
        { 0, FontAssetType.bold, "boldEng", "boldEng" },
        { 0, FontAssetType.extraBold, "extraBoldEng", "extraBoldEng" },
        { 0, FontAssetType.medium, "mediumEng", "mediumEng" },
        { 0, FontAssetType.merged, "mergedFont", "regularEng" },
    };

    [Theory]
    [MemberData(nameof(FontCases))]
    public void Fonts_by_weight_follow_the_language(int language, FontAssetType type, string oneArgument, string twoArguments)
    {
        LanguageTranslateManager manager = _rig.Language(language);
        // Distinct assets per slot, so the table is seen even where the system has fewer weights.
        var slots = new Dictionary<string, FontAsset>();
        foreach (string slot in new[] { "regularEng", "semiBoldEng", "mediumEng", "boldEng", "extraBoldEng", "regularHindi", "semiBoldHindi", "boldHindi", "mergedFont" })
        {
            FontAsset font = FontAsset.CreateDefault(null);
            font.name = slot;
            slots[slot] = font;
            // The slot names double as the names of public fields on the manager. Renaming such a
            // field makes this lookup return null and the test throw, so the list, the cases and
            // the fields must change together.
            typeof(LanguageTranslateManager).GetField(slot)!.SetValue(manager, font);
        }
        Assert.Equal(oneArgument, manager.GetFontAsset(type)!.name);
        Assert.Equal(twoArguments, manager.GetFontAsset(type, false)!.name);
    }

    [Fact]
    public void A_language_switch_relabels_live_labels_with_the_font_of_their_weight()
    {
        LanguageTranslateManager manager = _rig.Language();
        var label = Ui<LocalizeTextMeshPro>("Turn");
        label.key = TurnKey;
        label.fontAssetType = FontAssetType.semibold;
        label.hindiTextSize = 50f;
        label.fontSize = 40f;
        // The label takes its first text from its key on this step, before any switch has been
        // raised.
        _rig.Host.Step();
        Assert.Equal("Your turn", label.text);

        SwitchTo(1);
        _rig.Host.StepFrames(2);
        Assert.Equal(manager.TranslateToCurrentLanguage(TurnKey), label.text);
        Assert.Same(manager.semiBoldHindi, label.font);
        // The Hindi size replaces the 40 set above, so a label can carry a separate size for each
        // script.
        Assert.Equal(50f, label.fontSize);
        Assert.DoesNotContain(label.textInfo.glyphs, g => g.glyph.isMissing);

        // Back in English the text follows, the Hindi font stays.
        SwitchTo(0);
        _rig.Host.Step();
        Assert.Equal("Your turn", label.text);
        Assert.Same(manager.semiBoldHindi, label.font);
    }

    [Fact]
    public void A_label_without_a_key_or_with_a_missing_one_keeps_its_text_corrected_in_hindi()
    {
        LanguageTranslateManager manager = _rig.Language();
        var free = Ui<LocalizeTextMeshPro>("Free");
        // This label has no key, so its own text is the source: the switch runs the glyph rules
        // over it and sets the regular Hindi font.
        free.text = TurnHindi;
        var missing = Ui<LocalizeTextMeshPro>("Missing");
        missing.key = "no such key";
        missing.text = "kept";
        _rig.Host.Step();

        SwitchTo(1);
        _rig.Host.StepFrames(2);
        Assert.Equal(HindiGlyphTable.Apply(TurnHindi, manager._CharacterAttributes), free.text);
        Assert.Same(manager.regularHindi, free.font);
        // The key has no entry, so the label keeps its own text. The rules leave these Latin
        // letters as they are.
        Assert.Equal("kept", missing.text);
    }

    [Fact]
    public void Every_accepted_table_info_tells_the_labels_again()
    {
        _rig.Language();
        int told = 0;
        LanguageTranslateManager.OnLanguageChanged += () => told++;
        // The same kind of message is sent twice with no change of language, and the labels are
        // told both times. The notice is therefore not limited to real language changes.
        GTI.OnGTIReceived?.Invoke(new GTI());
        GTI.OnGTIReceived?.Invoke(new GTI());
        Assert.Equal(2, told);
    }

    [Fact]
    public void A_world_label_stops_following_the_language_once_a_text_was_set_at_run_time()
    {
        _rig.Language();
        var holder = new GameObject("World");
        holder.SetActive(false);
        var label = holder.AddComponent<LocalizeTextMeshProText>();
        label.key = TurnKey;
        // The key is set while the holder is inactive, so activating it fills the text at once and
        // no host step is needed.
        holder.SetActive(true);
        Assert.Equal("Your turn", label.text);

        // This call leaves the shown text alone but marks it as set at run time, after which the
        // switch to Hindi no longer replaces it.
        label.ChangeTextRuntime("", "", "!");
        SwitchTo(1);
        Assert.Equal("Your turn", label.text);
    }

    /// <summary>
    /// Each row starts from a label showing "A". The separator is added even when the old text is
    /// cleared, which is why the second row expects a leading blank.
    /// </summary>
    [Theory]
    [InlineData(false, false, "A Your turn")]
    [InlineData(false, true, " Your turn")]
    [InlineData(true, false, "A\nYour turn")]
    public void A_run_time_world_text_is_appended_after_a_blank_or_a_line_break(bool newLine, bool clear, string expected)
    {
        _rig.Language();
        var label = new GameObject("World").AddComponent<LocalizeTextMeshProText>();
        label.text = "A";
        label.ChangeTextRuntime(TurnKey, newLine, clear, "", false);
        Assert.Equal(expected, label.text);
        Assert.True(label.isTextSet);

        // A key without a translation empties the label, although clear is false and the label
        // held text.
        label.ChangeTextRuntime("no such key", false, false, "", false);
        Assert.Equal(string.Empty, label.text);
    }

    [Fact]
    public void An_override_label_clears_for_a_missing_key_and_takes_the_hindi_font_at_the_end_of_the_frame()
    {
        LanguageTranslateManager manager = _rig.Language(1);
        var label = Ui<Label>("Target");
        label.text = "old";
        FontAsset hindiFont = manager.boldHindi!;
        var holder = new GameObject("Override");
        holder.SetActive(false);
        var over = holder.AddComponent<OverrideLocalizeText>();
        over.textMeshPro = label;
        over.key = TurnKey;
        over.hindiFontToOverride = hindiFont;
        // Activation writes the translated text immediately, while the font is checked only after
        // the next step. A caller that needs both has to let the frame finish.
        holder.SetActive(true);
        Assert.Equal(manager.TranslateToCurrentLanguage(TurnKey), label.text);
        _rig.Host.Step();
        Assert.Same(hindiFont, label.font);

        // A missing key clears the target here, whereas LocalizeTextMeshPro keeps its old text in
        // that case.
        over.SetLocalisedTextValue("no such key");
        Assert.Equal(string.Empty, label.text);
    }

    [Fact]
    public void Pictures_follow_the_language_and_the_last_record_of_a_key_counts()
    {
        // The texture name identifies a picture in the checks, so each one gets its own.
        Sprite Pic(string name) => Sprite.Create(new Texture2D(2, 2) { name = name });
        var data = new LocalizeImageData();
        data.imageDatas.Add(new ImageData { key = "banner", en = Pic("en1"), hi = Pic("hi1") });
        // Both records use the key "banner". The later one wins in either language, so hi2 and en2
        // are expected and the first pair is never returned.
        data.imageDatas.Add(new ImageData { key = "banner", en = Pic("en2"), hi = Pic("hi2") });
        Assert.Equal("hi2", data.GetSprite("banner", 1)!.texture.name);
        Assert.Equal("en2", data.GetSprite("banner", 0)!.texture.name);
        Assert.Null(data.GetSprite("other", 0));

        LanguageTranslateManager manager = _rig.Language();
        manager.localizeImageData = data;
        var image = Ui<LocalizedUiImage>("Banner");
        image.key = "banner";
        _rig.Host.Step();
        Assert.Equal("en2", image.sprite!.texture.name);
        SwitchTo(1);
        _rig.Host.Step();
        Assert.Equal("hi2", image.sprite!.texture.name);
        image.key = "other";
        // The language is already Hindi, but raising the event again makes the image look up its
        // new key. With no record for "other" the sprite becomes null, and the old picture does
        // not linger.
        SwitchTo(1);
        _rig.Host.Step();
        Assert.Null(image.sprite);
    }

    [Fact]
    public void The_corrector_writes_text_back_unchanged_until_its_first_frame_then_converts_every_target()
    {
        List<CharacterAttributesHindi> rules = HindiGlyphTable.Load()!;
        var label = Ui<Label>("Text");
        label.text = TurnHindi;
        var corrector = label.gameObject.AddComponent<CharReplacerHindi>();
        // Before its first frame the corrector does not convert yet, so an early update puts the
        // same text back and loses nothing.
        corrector.UpdateMe();
        Assert.Equal(TurnHindi, label.text);
        _rig.Host.Step();
        string converted = HindiGlyphTable.Apply(TurnHindi, rules)!;
        Assert.Equal(converted, label.text);
        // The source text is kept apart from the converted one shown in the label.
        Assert.Equal(TurnHindi, corrector.OriginalText);

        var input = Ui<InputField>("Input");
        var inputCorrector = input.gameObject.AddComponent<CharReplacerHindi>();
        // The step has to come before the run-time update: only after its first frame does the
        // corrector convert what it is given.
        _rig.Host.Step();
        inputCorrector.UpdateTextRuntime(TurnHindi);
        Assert.Equal(converted, input.text);
        Assert.Equal(converted, inputCorrector.Convertedvalue);
    }
}
