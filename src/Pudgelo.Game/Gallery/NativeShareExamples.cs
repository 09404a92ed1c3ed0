// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Collections;
using Pudgelo.Engine;

namespace Pudgelo.Game.Gallery;

/// <summary>
/// Pictures of the screen: saving the finished toy into the gallery, sharing a screenshot through
/// the share sheet, and refilling the gallery's slots from the stored picture records.
/// </summary>
public sealed class NativeShareExamples : Script
{
    public const string GalleryObjectName = "GalleryObj";
    public const string ShareFileName = "shared img.png";
    public const string ShareSubject = "Make Your Own Pudgelo";
    public const string ShareTextLead = "Download Here!";
    public const string ShareSubjectKey = "share.subject";
    public const string ShareTextLeadKey = "share.lead";
    /// <summary>Rows at the top of a 1920-row screen that the share picture leaves out: the top bar.</summary>
    public const int ShareTopRows = 200;

    /// <summary>
    /// The rows left out on this screen: the 200 of the 1920-row layout, scaled as the UI is, so a
    /// smaller window leaves out its top bar and no more (200 fixed rows would cut into the toy).
    /// </summary>
    public static int ShareTopRowsOnScreen => (int)MathF.Round(ShareTopRows * GameHost.Require().Ui.CanvasScale);

    /// <summary>Picture records the refill walks: "ImageInt" at start, advanced by every save here.</summary>
    public int ImagNo;

#pragma warning disable CS0414
    // The path of the picture saved last.
    private string filePath = "";
#pragma warning restore CS0414

    // The next slot to fill during a refill; after it, the number of slots filled.
    private int COUNT;
    // The picture record each filled slot shows.
    private readonly List<int> _slotRecords = [];

    /// <summary>The slot owner that <see cref="EnableObjectTest"/> loads into.</summary>
    public Test testObj = null!;

    /// <summary>
    /// What stands in the world but is no part of the toy's photo (the prize stage). The photo is of
    /// the world alone in any case: buttons, hands, notes, the coin, confetti and adverts are drawn
    /// over it and never reach the picture.
    /// </summary>
    public SceneObject[] NotInPhoto = [];

    /// <summary>A picture is in the gallery's folder and recorded (its path); a save that failed says nothing.</summary>
    public event Action<string>? PictureSaved;

    public override void Start()
    {
        ImagNo = PictureRecords.Count();
        if (SceneObject.Name == GalleryObjectName) ReterieveAll();
    }

    /// <summary>Save: the finished toy's full screen into the gallery.</summary>
    public void ShareAndGallery1() => StartRoutine(TakeSSAndShare());

    /// <summary>Share: the screen without its top rows, through the share sheet.</summary>
    public void ShareAndGallery() => StartRoutine(TakeSSAndShare1());

    private IEnumerator TakeSSAndShare()
    {
        yield return Wait.EndOfFrame;
        int width = Screen.Width, height = Screen.Height;
        var ss = new Picture(width, height, PictureFormat.RGBA32);
        try
        {
            TakePhoto(ss, width, height);
            var main = Scene.FindOfType<MainScript>()!;
            int toy = main.SaveObj;
            var path = WritePicture(ss, main.DeformObj[toy].Name + ".png");
            // The records go in only once the file is safely in place, so none points at nothing.
            if (path == null) yield break;
            filePath = path;
            // Where the toy stands, so a thumbnail of another shape shows the toy and not the picture's middle.
            if (ScreenProjection.RectOfTree(main.DeformObj[toy]) is { } stands) PhotoFocus.Record(path, stands, new System.Numerics.Vector2(width, height));
            else PhotoFocus.Forget(path);
            int n = PictureRecords.Count();
            Prefs.SetString(PrefKeys.Imgo(n), path);
            Prefs.SetInt(PrefKeys.LogicNo(toy), 1);
            Prefs.SetInt(PrefKeys.SaveInt(n), toy + 1);
            ImagNo = n + 1;
            Prefs.SetInt(PrefKeys.ImageInt, ImagNo);
            Prefs.SetString(PrefKeys.Path, path);
        }
        finally
        {
            ss.Destroy();
        }
        PictureSaved?.Invoke(filePath);
    }

    private IEnumerator TakeSSAndShare1()
    {
        yield return Wait.EndOfFrame;
        int width = Screen.Width, height = Screen.Height - ShareTopRowsOnScreen;
        if (width < 1 || height < 1)
        {
            Log.Warning($"Share: the screen ({Screen.Width} x {Screen.Height}) is too small for a share picture");
            yield break;
        }
        var ss = new Picture(width, height, PictureFormat.RGB24);
        string? path;
        try
        {
            // From the bottom-left corner: the top rows are left out.
            TakePhoto(ss, width, height);
            path = WritePicture(ss, ShareFileName);
            if (path == null) yield break;
            Prefs.SetString(PrefKeys.Path, path);
        }
        finally
        {
            ss.Destroy();
        }
        App.Share(path, GameTexts.Get(ShareSubjectKey), ShareText);
    }

    /// <summary>The toy on its backdrop, as the frame just drawn shows it, into the picture from its bottom-left.</summary>
    private void TakePhoto(Picture into, int width, int height)
    {
        var photo = GameHost.Require().CapturePhoto(NotInPhoto);
        try { into.CopyFrom(photo, 0, 0, width, height, 0, 0); }
        finally { photo.Destroy(); }
        into.Apply();
    }

    /// <summary>"Download Here!" followed directly by the store-page link.</summary>
    public static string ShareText => GameTexts.Get(ShareTextLeadKey) + GameSettings.Current.StorePageAddress.AbsoluteUri;

    /// <summary>
    /// Encodes the picture and puts it in the cache folder under <paramref name="fileName"/>, whole or
    /// not at all. Null when it could not be written (read-only or full folder), logged once per folder.
    /// </summary>
    private static string? WritePicture(Picture picture, string fileName)
    {
        string folder = "the picture folder";
        try
        {
            folder = GameHost.Require().CacheDir;
            var path = Path.Combine(App.TemporaryCachePath, fileName);
            AtomicFile.WriteAllBytes(path, PngCodec.Encode(picture));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Once("picture-not-written:" + folder, $"Could not write the picture {fileName} into {folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>The picture in the PNG file at <paramref name="filePath"/>, or null when there is no such file (or it is not a picture of a sane size).</summary>
    public static Picture? LoadPNG(string filePath)
    {
        if (!File.Exists(filePath)) return null;
        var read = SafeFile.Read(filePath, PictureFile.MaxFileBytes);
        return read.Ok ? PictureFile.Decode(read.Bytes, long.MaxValue, 0, 0, out _) : null;
    }

    /// <summary>
    /// Fills the gallery's slots from the stored picture records, in saved order, each stored path
    /// once (its first record's toy). Pictures whose file cannot be read are left out; with more
    /// pictures than slots the newest fill them; slots no longer needed go back to empty frames.
    /// </summary>
    public void ReterieveAll()
    {
        if (ImagNo < 1) return;
        var test = Scene.FindOfType<Test>()!;
        int slots = Math.Min(test.ImageHolder.Length, test.SaveValues.Length);
        int toys = Scene.FindOfType<MainScript>()?.DeformObj.Length ?? int.MaxValue;

        // The same path saved again is the same file: only its first record counts.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var distinct = new List<int>();
        for (int i = 0; i < ImagNo; i++)
            if (seen.Add(Prefs.GetString(PrefKeys.Imgo(i)))) distinct.Add(i);

        // The newest readable pictures, as many as there are slots.
        var shown = new List<(int Record, Picture Picture)>();
        for (int k = distinct.Count - 1; k >= 0 && shown.Count < slots; k--)
        {
            int i = distinct[k];
            var picture = test.LoadPicture(Prefs.GetString(PrefKeys.Imgo(i)));
            if (picture != null) shown.Add((i, picture));
        }
        shown.Reverse();

        int before = COUNT;
        COUNT = 0;
        _slotRecords.Clear();
        foreach (var (i, picture) in shown)
        {
            _slotRecords.Add(i);
            var frame = test.ImageHolder[COUNT].Transform.Parent!.SceneObject;
            frame.SetActive(true);
            var button = frame.GetComponent<Button>()!;
            button.Enabled = true;
            test.Show(picture, COUNT);
            int toyNumber = Prefs.GetInt(PrefKeys.SaveInt(i));
            test.SaveValues[COUNT] = toyNumber;
            // A record without a toy (or naming one the scene lacks) shows its picture but cannot be played.
            button.Interactable = toyNumber >= 1 && toyNumber <= toys;
            COUNT++;
        }
        for (int k = COUNT; k < before && k < slots; k++) test.Empty(k);
    }

    /// <summary>The stored path of the picture slot <paramref name="slot"/> shows (empty for an empty slot).</summary>
    public string PathOfSlot(int slot) =>
        slot >= 0 && slot < _slotRecords.Count ? Prefs.GetString(PrefKeys.Imgo(_slotRecords[slot])) : "";

    /// <summary>
    /// Removes the picture that slot <paramref name="slot"/> shows: every record of its path goes,
    /// the later records move down so the numbers run from 0 without a gap, the store is written,
    /// and only then the file is deleted (a file left by a crash is harmless; a record pointing at
    /// nothing is not). The slots close up behind it.
    /// </summary>
    public void DeletePicture(int slot)
    {
        string path = PathOfSlot(slot);
        if (path.Length == 0) return;
        int count = PictureRecords.Count();
        var kept = new List<(string Path, int Toy)>();
        for (int i = 0; i < count; i++)
        {
            var p = Prefs.GetString(PrefKeys.Imgo(i));
            if (p != path) kept.Add((p, Prefs.GetInt(PrefKeys.SaveInt(i))));
        }
        for (int n = 0; n < kept.Count; n++)
        {
            Prefs.SetString(PrefKeys.Imgo(n), kept[n].Path);
            Prefs.SetInt(PrefKeys.SaveInt(n), kept[n].Toy);
        }
        for (int n = kept.Count; n < count; n++)
        {
            Prefs.DeleteKey(PrefKeys.Imgo(n));
            Prefs.DeleteKey(PrefKeys.SaveInt(n));
        }
        Prefs.SetInt(PrefKeys.ImageInt, kept.Count);
        PhotoFocus.Forget(path);
        ImagNo = kept.Count;
        GameHost.Require().Prefs.Flush();
        // A stored path is outside input: only a file in the game's own picture folder is deleted,
        // never one a record names elsewhere (that one just leaves the gallery).
        if (!InPictureFolder(path))
            Log.Info($"Gallery: the picture {path} is out of the gallery; its file is outside the picture folder and stays");
        else
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Warning($"Gallery: the picture {path} is out of the gallery but its file could not be deleted ({e.Message})");
            }
        }

        if (ImagNo > 0) ReterieveAll();
        else
        {
            var test = Scene.FindOfType<Test>()!;
            for (int k = 0; k < COUNT && k < test.ImageHolder.Length; k++) test.Empty(k);
            COUNT = 0;
            _slotRecords.Clear();
        }
    }

    private static bool InPictureFolder(string path)
    {
        try
        {
            var folder = Path.GetFullPath(GameHost.Require().CacheDir);
            var full = Path.GetFullPath(path);
            return string.Equals(Path.GetDirectoryName(full), Path.TrimEndingDirectorySeparator(folder), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    /// <summary>Enables <see cref="testObj"/> and loads four fixed names into slots 0 to 3.</summary>
    public void EnableObjectTest()
    {
        testObj.Enabled = true;
        testObj.RetrieveImage("shared img", 1);
        testObj.RetrieveImage("shared img", 0);
        testObj.RetrieveImage("shared img1", 2);
        testObj.RetrieveImage("shared img", 3);
    }
}
