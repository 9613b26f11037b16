/*
 * Turns the categorised public members of DebugOptions into an editable overlay by reflection, so
 * a new property or parameterless method with a category gets its row without a change here.
 * EnsureBuilt reuses a living panel and calls Build only when it finds none. Build lays out the
 * canvas, groups what Members yields by category, and passes each member to PropertyRow or
 * ActionRow. The property models and the sections end up in lists on the DebugPanel component,
 * while the click handlers keep hold of the model, the panel or the options object they act on.
 */
using System.ComponentModel;
using System.Numerics;
using System.Reflection;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Game.UI.Debug;

namespace Pinwood.Game.Content.Screens.Meta;

/// <summary>
/// The debug overlay over everything: the options column at the top (one header per category, then a row per
/// number — name, −, text field, + — or per action; a point anchor puts the pivot there, so x is each left edge), the live state at the bottom. Built once per run.
/// </summary>
public static class DebugPanelLayout
{
    /// <summary>
    /// Far above the orders used by the shop (15), the settings (20) and the rate prompt (30), so
    /// the overlay draws over them.
    /// </summary>
    public const int SortOrder = 1000;
    // Rows are sized so that every category expanded still ends above the live state.
    public const int FontSize = 26;
    public const float Inset = 30f;
    public const float OptionsTop = 100f;
    public const float LiveStateHeight = 420f;
    public static readonly Vector2 RowSize = new(1020, 38);
    public static readonly Vector2 NameSize = new(460, 38);
    public static readonly Vector2 StepperSize = new(90, 38);
    public static readonly Vector2 FieldSize = new(300, 38);
    public static readonly Color Sheet = new(0.03f, 0.03f, 0.05f, 0.9f);
    public static readonly Color Header = new(0.22f, 0.28f, 0.4f);
    public static readonly Color Control = new(0.32f, 0.36f, 0.45f);

    /// <summary>Builds the panel unless one already lives (it survives scene loads).</summary>
    public static DebugPanel EnsureBuilt() => EngineObject.FindObjectOfType<DebugPanel>() ?? Build();

    private static DebugPanel Build()
    {
        var root = Ui.Canvas("DebugPanel", SortOrder);
        var panel = root.Add<DebugPanel>();
        panel.PanelCanvas = root.gameObject.GetComponent<Canvas>()!;
        root.Panel("Sheet", AnchorPreset.StretchAll, color: Sheet);
        // On a stretched axis the size is added to the parent's width, so -2 * 30 = -60 leaves a
        // margin of 30 on both sides.
        root.Text("Title", "DEBUG OPTIONS (F1)", FontSize, AnchorPreset.TopStretch, new Vector2(-2 * Inset, 60), new Vector2(0, -40), TextAnchor.MiddleLeft);
        // The column starts with no height, and headers and rows are added to it without a
        // position, so their stacking is not settled here.
        var column = root.Rect("Options", AnchorPreset.TopLeft, new Vector2(RowSize.X, 0), new Vector2(Inset, -OptionsTop));
        panel.OptionsColumn = column.rectTransform;
        var live = root.Text("LiveState", "", FontSize - 4, AnchorPreset.BottomStretch, new Vector2(-2 * Inset, LiveStateHeight), new Vector2(0, Inset), TextAnchor.UpperLeft);
        panel.LiveStateText = live;

        var options = DebugOptions.Instance;
        // GroupBy keeps the order in which categories first appear. Properties come before
        // actions, so a category with both gets one header with its properties first, and a
        // category with only actions comes after those that have properties. The attribute cannot
        // be null, because Members drops members without one.
        foreach (var group in Members().GroupBy(m => m.GetCustomAttribute<CategoryAttribute>()!.Category))
        {
            var section = SectionHeader(column, group.Key, panel);
            foreach (var member in group)
            {
                var row = column.Rect(member.Name, AnchorPreset.TopLeft, RowSize);
                row.rectTransform.pivot = new Vector2(0, 1);
                // Members yields nothing but properties and methods, so whatever is not a property
                // can be cast to MethodInfo.
                if (member is PropertyInfo property) panel.Properties.Add(PropertyRow(row, options, property));
                else ActionRow(row, options, (MethodInfo)member);
                section.Rows.Add(row.gameObject);
            }
            panel.Sections.Add(section);
        }
        return panel;
    }

    /// <summary>The categorised properties, then the categorised actions, each in declaration order.</summary>
    private static IEnumerable<MemberInfo> Members()
    {
        var type = typeof(DebugOptions);
        // Reflection promises no order of its own; sorting by metadata token is what gives the
        // rows their declaration order.
        var properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.MetadataToken);
        // Property accessors are methods too, and a getter takes no parameters; the IsSpecialName
        // test keeps them out of the actions.
        var actions = type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.GetParameters().Length == 0 && !m.IsSpecialName).OrderBy(m => m.MetadataToken);
        return properties.Cast<MemberInfo>().Concat(actions).Where(m => m.GetCustomAttribute<CategoryAttribute>() is not null);
    }

    private static DebugSection SectionHeader(UiNode column, string category, DebugPanel panel)
    {
        // The click handler needs the section, the section needs the label, and the label needs
        // the button. The variable is therefore captured while still null and filled before this
        // method returns, ahead of any click.
        DebugSection? section = null;
        var button = column.Button(category, null, AnchorPreset.TopLeft, RowSize, onClick: () => panel.ToggleSection(section!));
        ((RectTransform)button.transform).pivot = new Vector2(0, 1);
        button.GetComponent<Image>()!.color = Header;
        var label = Ui.Node(button).Text("Label", DebugSection.Title(category, true), FontSize, AnchorPreset.StretchAll, new Vector2(-20, 0), alignment: TextAnchor.MiddleLeft);
        section = new DebugSection(category, label);
        return section;
    }

    private static DebugPropertyRow PropertyRow(UiNode row, DebugOptions options, PropertyInfo property)
    {
        row.Text("Name", property.Name, FontSize, AnchorPreset.MiddleLeft, NameSize, Vector2.Zero, TextAnchor.MiddleLeft);
        // Running left edge of the next control: minus at 460, the field at 550, plus at 850. The
        // row's content ends at 940, inside the row width of 1020.
        var x = NameSize.X;
        var minus = Stepper(row, "Minus", "-", ref x);
        var field = row.InputField("Value", AnchorPreset.MiddleLeft, FieldSize, new Vector2(x, 0), FontSize,
            property.PropertyType == typeof(int) ? InputField.ContentType.IntegerNumber : InputField.ContentType.DecimalNumber);
        x += FieldSize.X;
        var plus = Stepper(row, "Plus", "+", ref x);
        // The model takes the finished field, so the listeners can be attached only after this
        // line. Typed text is committed when editing ends, not on each keystroke, and the steppers
        // pass just a direction of -1 or 1.
        var model = new DebugPropertyRow(options, property, field);
        field.onEndEdit.AddListener(model.Commit);
        minus.onClick.AddListener(() => model.Nudge(-1));
        plus.onClick.AddListener(() => model.Nudge(1));
        return model;
    }

    private static void ActionRow(UiNode row, DebugOptions options, MethodInfo action)
    {
        // Null stands for an empty argument list, which fits because Members admits only methods
        // without parameters. A return value is dropped.
        var button = row.Button("Run", null, AnchorPreset.StretchAll, Vector2.Zero, onClick: () => action.Invoke(options, null));
        button.GetComponent<Image>()!.color = Control;
        Ui.Node(button).Text("Label", action.Name + "()", FontSize, AnchorPreset.StretchAll, new Vector2(-20, 0), alignment: TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Places the button at x, then moves x past it by the stepper width, so calls must follow the
    /// left-to-right order of the controls.
    /// </summary>
    private static Button Stepper(UiNode row, string name, string label, ref float x)
    {
        var button = row.Button(name, null, AnchorPreset.MiddleLeft, StepperSize, new Vector2(x, 0),
            children: b => b.Text("Label", label, FontSize, AnchorPreset.StretchAll, Vector2.Zero));
        button.GetComponent<Image>()!.color = Control;
        x += StepperSize.X;
        return button;
    }
}
