using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>Packages the synthesised clips as the "SoundSettings" asset.</summary>
public static class SoundAssets
{
    public static void Register() => Resources.Register(SoundSettings.ResourceName, Build);

    /// <summary>
    /// Makes every clip. The recipes share nothing, so they run side by side on the thread pool and the
    /// asset is ready in about the time of the longest clip.
    /// </summary>
    internal static SoundSettings Build()
    {
        List<Func<AudioClip>> recipes = [];
        void Variants(string name, Func<int, string, AudioClip> make)
        {
            for (int v = 0; v < SoundLibrary.Variants; v++)
            {
                int variant = v;
                recipes.Add(() => make(variant, $"{name}{variant + 1}"));
            }
        }

        void Single(string name, Func<string, AudioClip> make) => recipes.Add(() => make(name));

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

        var clips = new AudioClip[recipes.Count];
        Parallel.For(0, recipes.Count, i => clips[i] = recipes[i]());

        int next = 0;
        AudioClip[] TakeVariants()
        {
            AudioClip[] taken = clips[next..(next + SoundLibrary.Variants)];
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
