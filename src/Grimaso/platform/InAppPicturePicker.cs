using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Ui;

namespace Grimaso.Platform;

/// <summary>
/// Our own picture picker for desktops without a file dialog: the pictures of the Pictures folder,
/// newest first, a page at a time, one button each; cancel (or the back key) answers with nothing.
/// </summary>
public sealed class InAppPicturePicker : Component, IPicturePicker
{
    private static readonly string[] PictureEndings = [".png", ".jpg", ".jpeg", ".webp", ".bmp", ".gif"];

    private Action<string?>? answer;
    private List<string> pictures = [];
    private int page;

    public List<(TouchButton Button, TextMesh Label)> slots = [];
    public TouchButton? cancelButton;
    public TouchButton? nextPageButton;
    public TouchButton? previousPageButton;
    public TextMesh? emptyLabel;

    /// <summary>The folder it lists; the Pictures folder.</summary>
    public string Folder { get; set; } = string.Empty;

    protected override void Start()
    {
        for (int i = 0; i < slots.Count; i++)
        {
            int slot = i;
            slots[i].Button.Clicked += () => Choose(slot);
        }

        if (cancelButton != null)
        {
            cancelButton.Clicked += () => Finish(null);
        }

        if (nextPageButton != null)
        {
            nextPageButton.Clicked += () => ShowPage(page + 1);
        }

        if (previousPageButton != null)
        {
            previousPageButton.Clicked += () => ShowPage(page - 1);
        }
    }

    public void Pick(Action<string?> whenDone)
    {
        // A new request replaces one still open; the old one is answered as cancelled.
        answer?.Invoke(null);
        answer = whenDone;
        pictures = ListPictures(Folder);
        SceneObject.SetActive(true);
        ShowPage(0);
    }

    /// <summary>The pictures directly in the folder and one level below, newest first.</summary>
    public static List<string> ListPictures(string folder)
    {
        try
        {
            if (!Directory.Exists(folder))
            {
                return [];
            }

            var options = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 1, IgnoreInaccessible = true };
            return Directory.EnumerateFiles(folder, "*", options)
                .Where(f => PictureEndings.Contains(Path.GetExtension(f).ToLowerInvariant()))
                .OrderByDescending(File.GetLastWriteTimeUtc)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private void ShowPage(int number)
    {
        int pages = Math.Max(1, (pictures.Count + slots.Count - 1) / Math.Max(1, slots.Count));
        page = Math.Clamp(number, 0, pages - 1);
        for (int i = 0; i < slots.Count; i++)
        {
            int index = (page * slots.Count) + i;
            bool used = index < pictures.Count;
            slots[i].Button.SceneObject.SetActive(used);
            slots[i].Label.Text = used ? Path.GetFileName(pictures[index]) : string.Empty;
        }

        emptyLabel?.SceneObject.SetActive(pictures.Count == 0);
        nextPageButton?.SceneObject.SetActive(page < pages - 1);
        previousPageButton?.SceneObject.SetActive(page > 0);
    }

    private void Choose(int slot)
    {
        int index = (page * slots.Count) + slot;
        Finish(index < pictures.Count ? pictures[index] : null);
    }

    private void Finish(string? path)
    {
        var done = answer;
        answer = null;
        SceneObject.SetActive(false);
        done?.Invoke(path);
    }

    protected override void Update()
    {
        if (Engine.Input.KeyReleased(Key.Escape))
        {
            Engine.Input.ConsumeKey(Key.Escape);
            Finish(null);
        }
    }
}
