using Skyclimb.Engine.Core;
using Skyclimb.Engine.Localization;

namespace Skyclimb.Engine.UI;

/// <summary>
/// Gives the text label on its object the text of a string-table entry in the selected language,
/// and again whenever the language or the tables change (checked each frame at the cost of one comparison).
/// </summary>
public sealed class LocalizedLabel : Component
{
    private readonly LocalizedText _text = new(default(LocalizedString));
    private TextLabel? _label;

    /// <summary>The string table, by name.</summary>
    public string Table = "";

    /// <summary>The entry key.</summary>
    public string Key = "";

    public string Text => _text.Text;

    protected internal override void OnEnabled() => Refresh(force: true);

    protected internal override void OnFrame() => Refresh(force: false);

    /// <summary>Resolves now (after changing the key from code).</summary>
    public void Refresh() => Refresh(force: true);

    private void Refresh(bool force)
    {
        var source = new LocalizedString(Table ?? "", Key ?? "");
        if (_text.Source != source) _text.Source = source;
        bool changed = _text.Refresh(LocalizationService.Get(World));
        _label ??= Owner.Get<TextLabel>();
        if (_label == null) return;
        if (changed || force) _label.Text = _text.Text;
    }
}
