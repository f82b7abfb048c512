using System.Numerics;
using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Gallery;

/// <summary>
/// Every photo at a glance, over the gallery ("mreza_slika"): square thumbnails, newest first, under
/// a title band with back and the trash. The wheel and a drag scroll a row at a time, the arrows move
/// a selection, Page Up and Page Down page, a tap or Enter opens a photo in the gallery, Delete or the
/// trash button asks to move the selected photo to the trash, and back or Esc returns. Thumbnails
/// are decoded small on workers and kept in a bounded cache that closing lets go. Main thread only;
/// the gallery owns the list and hears the choices through <see cref="Chosen"/> and <see cref="TrashAsked"/>.
/// </summary>
public sealed class PhotoGrid : Component
{
    /// <summary>How many pages of thumbnails the cache keeps.</summary>
    public const int CachedPages = 3;

    /// <summary>How far, in pixels, a press may wander and still be a tap.</summary>
    private const float TapSlop = 12f;

    private readonly List<string> photos = [];
    private PickerCursor? cursor;
    private GridThumbnails? thumbnails;
    private float wheelRest;
    private bool mirrored;
    private readonly Tap tap = new();
    private Vector2 pressStart;
    private int pressRow;
    private bool draggable;
    private bool dragging;

    public PhotoGridLayout layout = null!;
    public List<GridTile> tiles = [];
    public TouchButton? backButton;
    public TouchButton? trashButton;
    public ShapeRenderer? scrollbar;
    public Spisak_Tekstova? tabla;

    /// <summary>A photo chosen to be shown in the gallery (the grid has closed itself).</summary>
    public event Action<string>? Chosen;

    /// <summary>The selected photo, asked to be moved to the trash.</summary>
    public event Action<string>? TrashAsked;

    /// <summary>The photos it shows, newest first.</summary>
    public IReadOnlyList<string> Photos => photos;

    public bool IsOpen => SceneObject.ActiveInHierarchy;

    /// <summary>The first row in view and the selection.</summary>
    public PickerCursor Cursor => cursor ??= new PickerCursor(layout.Columns, layout.Rows);

    /// <summary>The selected photo, or null.</summary>
    public string? Selected => Cursor.Selected >= 0 && Cursor.Selected < photos.Count ? photos[Cursor.Selected] : null;

    public bool ThumbnailsSettled => thumbnails == null || thumbnails.IsIdle;

    /// <summary>The thumbnails' textures held now.</summary>
    public int LiveThumbnails => thumbnails?.Count ?? 0;

    private GridThumbnails Thumbnails => thumbnails ??= new GridThumbnails(Engine.Renderer, Engine.Codec, Engine.Log, layout.ThumbnailPixels, layout.Tiles * CachedPages);

    protected override void Start()
    {
        if (backButton != null)
        {
            backButton.Clicked += Close;
        }

        if (trashButton != null)
        {
            trashButton.Clicked += AskTrash;
        }
    }

    /// <summary>Opens on the photo list (oldest first, as the gallery keeps it) with the given photo selected and in view.</summary>
    public void Open(IReadOnlyList<string> oldestFirst, string? selected)
    {
        ArgumentNullException.ThrowIfNull(oldestFirst);
        SceneObject.SetActive(true);
        wheelRest = 0;
        tap.Disarm();
        Load(oldestFirst, selected);
        Engine.Log.Debug($"Photo grid: {photos.Count} photos.");
    }

    /// <summary>Takes a changed list (a photo went to the trash), keeping the selection where it was.</summary>
    public void Refresh(IReadOnlyList<string> oldestFirst)
    {
        ArgumentNullException.ThrowIfNull(oldestFirst);
        int row = Cursor.FirstRow, at = Cursor.Selected;
        foreach (string gone in photos.Except(oldestFirst).ToList())
        {
            thumbnails?.Forget(gone);
        }

        photos.Clear();
        photos.AddRange(oldestFirst.Reverse());
        Cursor.Reset(photos.Count, selectFirst: false);
        Cursor.ScrollTo(row);
        if (at >= 0)
        {
            Cursor.Select(Math.Min(at, photos.Count - 1));
        }

        ShowRows();
    }

    public void Close() => SceneObject.SetActive(false);

    protected override void OnDisable()
    {
        thumbnails?.ReleaseAll(tiles);
        tap.Disarm();
        draggable = false;
        dragging = false;
    }

    protected override void Update()
    {
        thumbnails?.Deliver(tiles);

        // The question before the trash takes the keys and touches first.
        if (ModalLayer.IsAnyOpen(Engine))
        {
            tap.Disarm();
            draggable = false;
            return;
        }

        var input = Engine.Input;
        if (input.KeyReleased(Key.Escape))
        {
            input.ConsumeKey(Key.Escape);
            Close();
            return;
        }

        if (HandleKeys(input))
        {
            ShowRows();
        }

        Wheel(input);
        Touches(input);
    }

    private void Load(IReadOnlyList<string> oldestFirst, string? selected)
    {
        photos.Clear();
        photos.AddRange(oldestFirst.Reverse());
        Cursor.Reset(photos.Count, selectFirst: false);
        int index = selected == null ? -1 : photos.IndexOf(selected);
        Cursor.Select(index >= 0 ? index : 0);
        ShowRows();
    }

    /// <summary>The keys; true when the rows in view or the selection changed.</summary>
    private bool HandleKeys(InputState input)
    {
        if (GridKeys.Move(input, Cursor, mirrored))
        {
            return true;
        }

        if (GridKeys.Take(input, Key.Enter) && Selected is { } chosen)
        {
            Choose(chosen);
        }
        else if (GridKeys.Take(input, Key.Delete))
        {
            AskTrash();
        }

        return false;
    }

    /// <summary>Whole wheel steps scroll a row each; a trackpad's small steps add up to one.</summary>
    private void Wheel(InputState input)
    {
        wheelRest += input.WheelDelta;
        int rows = (int)wheelRest;
        if (rows != 0)
        {
            wheelRest -= rows;
            Cursor.ScrollTo(Cursor.FirstRow - rows);
            ShowRows();
        }
    }

    /// <summary>A press and release on one tile opens its photo; a press that moves drags the rows along, a row per tile's height.</summary>
    private void Touches(InputState input)
    {
        if (input.PointerPressed)
        {
            // A press on a tile, between tiles or on the ground may drag; one on back or the trash may not.
            var hit = Engine.HitTestScreen(input.PointerPosition)?.SceneObject;
            tap.Press(TileUnderPointer);
            draggable = hit?.GetComponent<TouchButton>() == null;
            pressStart = input.PointerPosition;
            pressRow = Cursor.FirstRow;
            dragging = false;
        }

        if (input.PointerHeld && !input.PointerPressed && draggable)
        {
            float dy = input.PointerPosition.Y - pressStart.Y;
            dragging |= MathF.Abs(dy) > TapSlop;
            if (dragging)
            {
                // y grows upwards: pushing the rows up shows later ones.
                int row = pressRow + (int)MathF.Round(dy / layout.CellPixels);
                if (row != Cursor.FirstRow)
                {
                    Cursor.ScrollTo(row);
                    ShowRows();
                }
            }
        }

        if (!input.PointerReleased)
        {
            return;
        }

        var tapped = tap.Release(TileUnderPointer);
        var armed = tapped == null ? null : tiles.FirstOrDefault(t => t.Node == tapped);
        if (!dragging && armed?.Path is { } path)
        {
            Zvuci.mZvuci?.Pusti_Zvuk_0();
            Choose(path);
        }

        dragging = false;
        draggable = false;
    }

    private SceneObject? TileUnderPointer() => TileUnder(Engine.Input.PointerPosition)?.Node;

    private GridTile? TileUnder(Vector2 point)
    {
        var hit = Engine.HitTestScreen(point)?.SceneObject;
        return hit == null ? null : tiles.FirstOrDefault(t => t.Node == hit);
    }

    private void Choose(string path)
    {
        Close();
        Chosen?.Invoke(path);
    }

    private void AskTrash()
    {
        if (Selected is { } path)
        {
            TrashAsked?.Invoke(path);
        }
    }

    /// <summary>Puts the rows in view on the tiles and asks for their thumbnails.</summary>
    private void ShowRows()
    {
        mirrored = RightToLeftLayout.IsRightToLeft(tabla?.TrenutniJezik);
        for (int slot = 0; slot < tiles.Count; slot++)
        {
            var tile = tiles[slot];
            var centre = layout.TileCentre(slot, mirrored);
            tile.Node.LocalPosition = tile.Node.LocalPosition with { X = centre.X, Y = centre.Y };
            int index = Cursor.IndexOf(slot);
            if (index < photos.Count)
            {
                tile.Show(photos[index], index == Cursor.Selected);
            }
            else
            {
                tile.Hide();
            }
        }

        trashButton?.SceneObject.SetActive(Selected != null);
        Thumbnails.Show(tiles);
        ShowScrollbar();
    }

    private void ShowScrollbar()
    {
        if (scrollbar == null)
        {
            return;
        }

        GridScrollbar.Draw(scrollbar, Cursor, layout.Cell, PhotoGridLayout.Gap, mirrored ? -layout.ScrollbarX : layout.ScrollbarX, layout.GridTop);
    }
}
