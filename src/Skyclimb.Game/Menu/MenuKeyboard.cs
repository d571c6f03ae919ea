using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Menu;

/// <summary>
/// The menu without a mouse. On the main screen the arrow keys or W/A/S/D move the tile selection
/// (a locked tile is refused), Enter plays, and Tab walks the side buttons (Enter then presses the
/// one in focus). With a panel open the keys walk its buttons and sliders (left and right move a
/// slider), Enter presses, and Escape closes the panel on top.
/// </summary>
public sealed class MenuKeyboard : Component
{
    public MainMenu? Menu;
    public int Columns = 4;
    public Button? PlayButton;

    /// <summary>The panels in drawing order: a later one lies over an earlier one.</summary>
    public MenuPanel?[] Panels = [];

    /// <summary>The main screen's buttons, in Tab order.</summary>
    public Selectable?[] ScreenButtons = [];

    /// <summary>A frame laid over the element in focus.</summary>
    public UiRect? FocusFrame;

    public float SliderStep = 0.1f;

    /// <summary>Says why a locked tile cannot be chosen.</summary>
    public MenuNotice? LockedNotice;

    private MenuPanel? _focusPanel;
    private int _focus = -1;

    /// <summary>The element the keys act on now, or null (then the tiles and play).</summary>
    public Selectable? Focused => Current(_focusPanel != null ? _focusPanel.Items : ScreenButtons);

    protected override void OnFrame()
    {
        var top = TopPanel();
        if (top != _focusPanel)
        {
            // A panel opened or closed (by mouse or key): the focus starts afresh.
            _focusPanel = top;
            SetFocus(-1);
        }
        if (Input.KeyDown(Key.Escape))
        {
            top?.Close();
            return;
        }
        if (top != null) PanelKeys(top);
        else ScreenKeys();
    }

    private void PanelKeys(MenuPanel panel)
    {
        var items = panel.Items;
        var focused = Current(items);
        bool back = Pressed(Key.Up, Key.W) || (Input.KeyDown(Key.Tab) && Shift());
        bool next = Pressed(Key.Down, Key.S) || (Input.KeyDown(Key.Tab) && !Shift());
        if (focused is Slider slider)
        {
            if (Pressed(Key.Left, Key.A)) slider.Value -= SliderStep * (slider.MaxValue - slider.MinValue);
            if (Pressed(Key.Right, Key.D)) slider.Value += SliderStep * (slider.MaxValue - slider.MinValue);
        }
        else
        {
            back |= Pressed(Key.Left, Key.A);
            next |= Pressed(Key.Right, Key.D);
        }
        if (back) Step(items, -1);
        else if (next) Step(items, +1);
        else if (Pressed(Key.Enter, Key.Space) && Current(items) is Button button) Press(button);
    }

    private void ScreenKeys()
    {
        if (Input.KeyDown(Key.Tab))
        {
            Step(ScreenButtons, Shift() ? -1 : +1);
            return;
        }
        int move = 0;
        if (Pressed(Key.Left, Key.A)) move = -1;
        else if (Pressed(Key.Right, Key.D)) move = 1;
        else if (Pressed(Key.Up, Key.W)) move = -Columns;
        else if (Pressed(Key.Down, Key.S)) move = Columns;
        if (move != 0)
        {
            SetFocus(-1);
            MoveTile(move);
            return;
        }
        if (!Pressed(Key.Enter, Key.Space)) return;
        if (Current(ScreenButtons) is Button focused) Press(focused);
        else if (PlayButton != null) Press(PlayButton);
    }

    private void MoveTile(int move)
    {
        if (Menu == null) return;
        int count = Menu.LevelsImages.Length;
        int from = Menu.SelectedLevelIndex;
        int to = from + move;
        // Left and right stay on their row; up and down stay within the grid.
        bool sameRow = Math.Abs(move) != 1 || (Columns > 0 && to / Columns == from / Columns && to >= 0);
        if (!sameRow || to < 0 || to >= count) return;
        if (!Menu.IsUnlocked(to))
        {
            Menu.ImageSelect(to); // logs the refusal
            Menu.PlayErrorBuySound();
            LockedNotice?.Show();
            return;
        }
        Menu.SelectLevel(to);
        Menu.ImageSelect(to);
        Menu.PlayClickSound();
    }

    private void Press(Button button)
    {
        if (button.IsInteractable && button.Owner.ActiveInHierarchy) button.OnClick.Invoke(World.Faults, button);
    }

    private void Step(Selectable?[] items, int by)
    {
        if (items.Length == 0) return;
        int index = _focus;
        for (int tries = 0; tries < items.Length; tries++)
        {
            index = index < 0 ? (by > 0 ? 0 : items.Length - 1) : (index + by + items.Length) % items.Length;
            if (items[index] is { IsInteractable: true } item && item.Owner.ActiveInHierarchy)
            {
                SetFocus(index);
                return;
            }
        }
    }

    private void SetFocus(int index)
    {
        _focus = index;
        if (FocusFrame == null) return;
        var target = Focused;
        if (target == null)
        {
            FocusFrame.Owner.SetActive(false);
            return;
        }
        FocusFrame.Transform.SetParent(target.Transform, keepWorldPose: false);
        FocusFrame.AnchorMin = Vector2.Zero;
        FocusFrame.AnchorMax = Vector2.One;
        FocusFrame.AnchoredPosition = Vector2.Zero;
        FocusFrame.Size = new Vector2(12, 12);
        FocusFrame.Owner.SetActive(true);
    }

    private Selectable? Current(Selectable?[] items) => (uint)_focus < (uint)items.Length ? items[_focus] : null;

    private MenuPanel? TopPanel()
    {
        for (int i = Panels.Length - 1; i >= 0; i--)
            if (Panels[i] is { IsOpen: true } panel) return panel;
        return null;
    }

    private bool Pressed(Key a, Key b) => Input.KeyDown(a) || Input.KeyDown(b);

    private bool Shift() => Input.KeyHeld(Key.LeftShift) || Input.KeyHeld(Key.RightShift);
}
