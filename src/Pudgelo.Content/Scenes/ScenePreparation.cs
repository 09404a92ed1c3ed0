using Pudgelo.Content.Art;
using Pudgelo.Content.Sound;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// The heavy parts of the toy scenes (the toys' meshes, collision trees and chooser icons, the
/// play screens' and the room's pictures), made
/// once per process on the thread pool while the title plays. A load of a toy scene waits for
/// them frame by frame rather than in one long frame; a builder that runs first (tests) makes
/// whatever is missing itself.
/// </summary>
public static class ScenePreparation
{
    private static readonly object Gate = new();
    private static Task? _ready;

    /// <summary>Starts making the toys' parts, unless that has started already.</summary>
    public static void Start()
    {
        lock (Gate)
        {
            if (_ready != null) return;
            // Shared by every host to come: made outside the flow (and the picture count) of the
            // host whose title happened to start it.
            using (ExecutionContext.SuppressFlow())
            {
                var toys = Task.Run(() =>
                {
                    ToyCatalog.WarmUp();
                    ToyCatalog.WarmUpIcons();
                    PrizeCatalog.WarmUp();
                    ToyFactory.PrepareCushion();
                    PlayPictures();
                    RehearsePlayScene();
                });
                var room = Task.Run(RoomPictures);
                // Making them leaves far more garbage than what is kept, much of it in large
                // arrays that a normal collection neither moves nor gives back: one compacting
                // collection once both are done returns it to the system. It pauses a frame of
                // the title; the scenes count as ready only after it, so it never lands in a load.
                _ready = Task.WhenAll(toys, room).ContinueWith(static _ => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true),
                    CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            }
        }
    }

    // The play screens' pictures that are the same for every build, drawn into the shared art cache.
    private static void PlayPictures()
    {
        TitleArt.PreparePills();
        _ = PrizeArt.Gifts();
        _ = PrizeArt.OfferBadge();
        _ = DecorArt.Pattern;
        foreach (var sound in SoundBank.Names) _ = SoundBank.Create(sound);
        foreach (var pen in ShopCatalog.Pens) _ = SoundBank.PenSound(pen.Key + "Sound", pen.Pitch);
        Parallel.For(0, StickerArt.Names.Count, i => _ = StickerArt.Get(i));
        Sprite[] pictures =
        [
            IconArt.Coin(), IconArt.Hand(), IconArt.SoundOff(), IconArt.SoundOn(), PaintArt.Redo(), PaintArt.Undo(),
            PlayArt.Back(), PlayArt.Brush(), PlayArt.Home(), PlayArt.Plus(), PlayArt.Ring(), PlayArt.Room(), PlayArt.Swatch(),
            PlayArt.Video(), PlayArt.Shelf(), PlayArt.Playground(), PlayArt.RingEdge(), PlayArt.Spotlight(), RoomArt.LockIcon(), SettingsArt.Gear(),
            ToolArt.Magic(), ToolArt.Eraser(),
            // Drawn once for every size the gallery shows them at.
            GalleryArt.Empty(100), GalleryArt.Frame(100),
            // The loading screen's, at its size.
            TitleArt.Sky(100), TitleArt.Hills(100), TitleArt.Cloud(100), TitleArt.Mascot(100), TitleArt.Bunny(100), TitleArt.Bear(100), TitleArt.Sparkle(100),
        ];
        GC.KeepAlive(pictures);
    }

    /// <summary>
    /// Builds the play scene and plays its first frames in a host of its own that shows nothing,
    /// then throws it away: the code that the player's load runs is then compiled (generic
    /// instances, which the code warm-up cannot compile ahead, among it) and whatever its builders
    /// draw on first use is drawn, so the load frame does only the building.
    /// </summary>
    private static void RehearsePlayScene() => Rehearse(new HostOptions { EchoLog = false, Scenes = GameScenes.All }, host =>
    {
        host.Scenes.LoadNow(host.Scenes.IndexOf(PlayScene.Name));
        for (int i = 0; i < 2; i++) host.Step(1f / 60f);
    });

    /// <summary>Plays <paramref name="play"/> in a throwaway host that shows nothing and reports nothing.</summary>
    internal static void Rehearse(HostOptions options, Action<GameHost> play)
    {
        try
        {
            using var host = new GameHost(options);
            play(host);
        }
        catch (Exception)
        {
            // Only a rehearsal: the real build meets the same fault and reports it.
        }
    }

    // The room's: the shop's pens and backgrounds, the characters' pictures and the room's own icons.
    private static void RoomPictures()
    {
        RoomCharacters.PrepareIcons();
        foreach (var pen in ShopCatalog.Pens) _ = RoomArt.Pen(pen);
        foreach (var backdrop in ShopCatalog.Backdrops) _ = RoomArt.Backdrop(backdrop);
        Sprite[] pictures =
        [
            RoomArt.LockVeil(), RoomArt.LockBadge(), RoomArt.VideoIcon(), RoomArt.Home(), RoomArt.Brush(), RoomArt.Bag(), RoomArt.Friends(),
            RoomArt.Close(), RoomArt.Ring(), RoomArt.Wall(),
        ];
        GC.KeepAlive(pictures);
    }

    /// <summary>
    /// True once the toys' parts and the room's pictures are made (or their making failed, which
    /// the builder then meets itself), from the second time it is asked after that: the collection
    /// that ends the making pauses every thread, and a load in the very frame that saw it end would
    /// add its own time to that pause's frame.
    /// </summary>
    public static bool ToysReady()
    {
        Start();
        if (!_ready!.IsCompleted) return false;
        return Interlocked.Exchange(ref _seenReady, 1) == 1;
    }

    private static int _seenReady;
}
