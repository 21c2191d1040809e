using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>Packages the synthesised clips as the "SoundSettings" asset, and the sound object as the template "SoundSystem".</summary>
public static class SoundAssets
{
    public static void Register()
    {
        Resources.Register(SoundSettings.ResourceName, Build);
        Resources.RegisterTemplate(Sound.TemplateName, BuildSoundSystem);
    }

    /// <summary>The effect player with its locator, and under it the one audio source, "SoundFX".</summary>
    private static void BuildSoundSystem(SceneObject root)
    {
        root.AddComponent<Sound>();
        root.AddComponent<SoundLocator>();
        var source = new SceneObject(Sound.SourceName);
        source.transform.SetParent(root.transform, false);
        source.AddComponent<AudioSource>();
    }

    /// <summary>
    /// Names every clip; each is synthesised the first time it is played on a sound device (or its samples
    /// are read), so a game without a device or with sound off makes none.
    /// </summary>
    internal static SoundSettings Build()
    {
        List<AudioClip> clips = [];
        void Variants(string name, Func<int, string, AudioClip> make)
        {
            for (int v = 0; v < SoundLibrary.Variants; v++)
            {
                int variant = v;
                string clip = $"{name}{variant + 1}";
                clips.Add(new AudioClip(clip, () => make(variant, clip)));
            }
        }

        void Single(string name, Func<string, AudioClip> make) => clips.Add(new AudioClip(name, () => make(name)));

        Variants("shift", SoundLibrary.Shift);
        Variants("foley", SoundLibrary.Foley);
        Variants("creack", SoundLibrary.Creack);
        Variants("up", SoundLibrary.Up);
        Variants("down", SoundLibrary.Down);
        Variants("error", SoundLibrary.Error);
        Variants("win", SoundLibrary.Win);
        Variants("claps", SoundLibrary.Claps);
        Single("buttonClick", SoundLibrary.ButtonClick);
        Single("missCard", SoundLibrary.MissCard);
        Single("validCard", SoundLibrary.ValidCard);
        Single("cardTableA", SoundLibrary.CardTableA);
        Single("startNew", SoundLibrary.StartNew);
        Single("touchCard", SoundLibrary.TouchCard);
        Single("undoCard", SoundLibrary.UndoCard);
        Single("hintCard", SoundLibrary.HintCard);
        Single("dealCard", SoundLibrary.DealCard);

        int next = 0;
        AudioClip[] TakeVariants()
        {
            AudioClip[] taken = clips[next..(next + SoundLibrary.Variants)].ToArray();
            next += SoundLibrary.Variants;
            return taken;
        }

        AudioClip TakeOne() => clips[next++];

        return new SoundSettings
        {
            shift = TakeVariants(),
            foley = TakeVariants(),
            creack = TakeVariants(),
            up = TakeVariants(),
            down = TakeVariants(),
            error = TakeVariants(),
            win = TakeVariants(),
            claps = TakeVariants(),
            buttonClick = TakeOne(),
            missCard = TakeOne(),
            validCard = TakeOne(),
            cardTableA = TakeOne(),
            startNew = TakeOne(),
            touchCard = TakeOne(),
            undoCard = TakeOne(),
            hintCard = TakeOne(),
            dealCard = TakeOne(),
        };
    }
}
