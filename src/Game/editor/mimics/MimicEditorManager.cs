/*
 * Runs the expression editor of one character on top of its MimicController. Start loads the
 * character's file, makes a button per expression, and gives each face part a FacePartEditor and a
 * toggle. From then on Update turns keys and wheel into changes of SelectedPart, which
 * FacePartEditor sets through Instance when a part is clicked. Save writes the whole expression
 * table back and reloads the scene, so the buttons are rebuilt from the file. The file name,
 * storage and scene number come from the Manager kept from the character choice; without its
 * storage, Load and Save do nothing.
 */
using System.Globalization;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;
using BubbleGame.Engine.UI;

namespace BubbleGame.Levels.Editor;

/// <summary>
/// The face-expression editor of one character: pick a part with the pointer and drag it, move it with A/D and W/S,
/// turn it with Q/E, scale it with R/F (with Ctrl only its width), N resets its scale, the wheel changes its picture
/// (with Ctrl the wheel zooms), the toggles show and hide parts; Save stores the look under the name in the field,
/// Delete removes that name, and each stored expression has a button. Backspace goes back to the character choice.
/// </summary>
public sealed class MimicEditorManager : Component
{
    public MimicController? Controller;

    /// <summary>The tint of the selected part, and of the others.</summary>
    public Color OutLineMat = Color.FromHex("#FFE27A");

    public Color DefaultMat = Color.White;

    /// <summary>
    /// Factor for the movement, turning and scaling keys: at 1, a full axis moves one unit or turns
    /// 50 degrees per second.
    /// </summary>
    public float Speed = 1f;

    public Template? ActivitieTemplate;

    public Transform? ActivatesParent;

    public InputField? MimicName;

    public InputField? SpeedInput;

    public Template? ButtonTemplate;

    public Transform? ButtonsParrent;

    /// <summary>
    /// Null when none is picked. Change it through SetSelectedFacePart, which also moves the tint.
    /// </summary>
    public FacePart? SelectedPart;

    public Camera? cam;

    /// <summary>
    /// Index i belongs to FaceParts[i]; Start adds them in that order and RefreshUI relies on it.
    /// </summary>
    public readonly List<Toggle> mToggles = [];

    /// <summary>Where the editor tells the maker what it did or refused.</summary>
    public Label? Message;

    /// <summary>The file exists but does not read: it is never written over.</summary>
    public bool FileUnreadable { get; private set; }

    public static MimicEditorManager? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>The smallest "Untitled-n" the table does not hold.</summary>
    public static string FreeName(IEnumerable<string> names)
    {
        // Gaps are filled: with "Untitled-1" and "Untitled-3" taken, the result is "Untitled-2".
        var taken = names.ToHashSet(StringComparer.Ordinal);
        var n = 1;
        while (taken.Contains("Untitled-" + n.ToString(CultureInfo.InvariantCulture)))
        {
            n++;
        }

        return "Untitled-" + n.ToString(CultureInfo.InvariantCulture);
    }

    public void SetSpeed(string value)
    {
        // Text that is no finite number, such as a half-typed "-", leaves the last speed in force.
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) && float.IsFinite(speed))
        {
            Speed = speed;
        }
    }

    public void SetSelectedFacePart(FacePart? f)
    {
        // The old tint is removed before the new one is set, so picking the same part again leaves
        // it highlighted.
        if (SelectedPart?.Renderer is { } old)
        {
            old.Color = DefaultMat;
        }

        SelectedPart = f;
        if (f?.Renderer is { } now)
        {
            now.Color = OutLineMat;
        }

        Report(f is null ? "no part picked" : f.Name + " picked");
    }

    public void ChangeSprite(int input)
    {
        if (input == 0 || SelectedPart is not { Sprites.Length: >= 2 } part)
        {
            return;
        }

        var count = part.Sprites.Length;
        // Moves one picture per call however large the input, and wraps both ways: with 3
        // pictures, index 0 and input -1 give (-1 + 3) % 3 = 2. The added count is needed because
        // % keeps the minus sign.
        part.Show((((part.CurrentIndex + Math.Sign(input)) % count) + count) % count);
        // Show does not raise this itself; FacePartEditor listens to it to rebuild the collider.
        part.OnInfoChanged?.Invoke();
    }

    /// <summary>Toggle i shows whether part i is shown.</summary>
    public void RefreshUI()
    {
        var parts = Controller?.FaceParts ?? [];
        for (var i = 0; i < mToggles.Count && i < parts.Length; i++)
        {
            // Set without notifying, as the toggle's listener would otherwise write the state back
            // to the part and rebuild its collider.
            mToggles[i].SetIsOnWithoutNotify(parts[i].Renderer?.Enabled == true);
        }
    }

    /// <summary>Reads the character's file: one button per expression, and a free name in the name field.</summary>
    public void Load()
    {
        var manager = Manager.Instance(Host);
        if (manager?.Storage is not { } storage || Controller is not { } controller)
        {
            return;
        }

        string text;
        try
        {
            if (!storage.Exist(manager.FileName))
            {
                // A missing file is no error: FileUnreadable stays false, so the first Save can
                // create it.
                return;
            }

            text = storage.LoadFile(manager.FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Refuse($"{manager.FileName} cannot be read ({e.Message}); it is not written over");
            return;
        }

        // Checked before LoadJson, which turns unreadable text into an empty table that the next
        // Save would write over the file.
        if (!MimicController.TryRead(text, out _, out var error))
        {
            Refuse($"{manager.FileName} is not an expression file ({error}); it is not written over");
            return;
        }

        controller.SetJson(text);
        controller.LoadJson();
        foreach (var name in controller.MimicsData!.Keys)
        {
            AddButton(name);
        }

        MimicName?.SetTextWithoutNotify(FreeName(controller.MimicsData.Keys));
        if (ButtonsParrent?.Owner.GetComponent<GridLayoutGroup>() is { } layout)
        {
            CalcHeight(layout);
        }
    }

    /// <summary>Fits the buttons' grid to its rows.</summary>
    public static void CalcHeight(GridLayoutGroup layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var rect = layout.GetComponent<RectTransform>()!;
        var columns = Math.Max(1, layout.ColumnCount);
        // A partly filled row counts as whole: 7 buttons in 3 columns give 3 rows, and with cells
        // of 56 and a spacing of 10 a height of 198.
        var rows = (int)Math.Ceiling(rect.Owner.Transform.ChildCount / (double)columns);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, rows * (layout.CellSize.Y + layout.Spacing.Y));
    }

    /// <summary>Stores the look under the name in the field (or, after a delete, drops that name) and starts the scene again.</summary>
    public void Save(bool AfterDelete)
    {
        var manager = Manager.Instance(Host);
        if (manager?.Storage is not { } storage || Controller is not { } controller)
        {
            return;
        }

        // Holds for Delete as well, since both rewrite the whole file.
        if (FileUnreadable)
        {
            Report($"not saved: {manager.FileName} does not read and is kept as it is");
            return;
        }

        var name = MimicName?.Text ?? "";
        // A blank name is refused only when storing; Delete lets it through, so an expression
        // loaded with an empty name can be removed. The name is stored untrimmed.
        if (!AfterDelete && name.Trim().Length == 0)
        {
            Report("not saved: give the expression a name");
            return;
        }

        controller.MimicsData ??= [];
        if (AfterDelete)
        {
            controller.MimicsData.Remove(name);
        }
        else
        {
            // An existing name keeps its place in the file and a new one goes to the end. The
            // states follow FaceParts order, which SetMimic relies on.
            controller.MimicsData[name] = [.. controller.FaceParts.Select(p => p.Getinfo())];
        }

        var file = new MD { m = [.. controller.MimicsData.Select(e => new MI { n = e.Key, o = e.Value })] };
        try
        {
            storage.SaveFile(JsonRecord.Write(file), manager.FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or JsonFormatException)
        {
            // The scene is not reloaded here, so the look being edited stays on screen and can be
            // saved again.
            Report($"{manager.FileName} could not be written: {e.Message}");
            return;
        }

        Log.Info($"face editor: {(AfterDelete ? "deleted" : "saved")} \"{name}\" in {manager.FileName}");
        Host.Scenes.Load(manager.SceneIndex);
    }

    protected override void Awake() => Slot(Host).Claim(this);

    protected override void Start()
    {
        // Comes first so that the buttons and the free name are in place; it applies no expression
        // to the face.
        Load();
        SpeedInput?.SetTextWithoutNotify(Speed.ToString(CultureInfo.InvariantCulture));
        SpeedInput?.OnValueChanged.AddListener(SetSpeed);
        cam = Camera.Main(Host);
        foreach (var part in Controller?.FaceParts ?? [])
        {
            var editor = part.EnableEditorMode();
            if (ActivitieTemplate is not null && ActivatesParent is not null)
            {
                var toggle = Instantiate(ActivitieTemplate, ActivatesParent).GetComponent<Toggle>()!;
                if (toggle.Transform.Find("Caption")?.Owner.GetComponent<Label>() is { } caption)
                {
                    caption.Text = part.Name;
                }

                toggle.OnValueChanged.AddListener(editor.SetActivies);
                mToggles.Add(toggle);
            }
        }

        // Must follow the loop, as the toggles do not exist before it.
        RefreshUI();
    }

    protected override void Update()
    {
        var input = Host.Input;
        // While a field has the focus, typed letters would also move or turn the part, and
        // Backspace would leave the scene.
        if (UiService.Of(Host).FocusedField is not null)
        {
            return;
        }

        if (input.GetKeyDown(Key.Backspace))
        {
            Host.Scenes.Load(MimicScenes.SelectorNumber);
            return;
        }

        if (input.GetButtonDown(PointerButton.Right))
        {
            SetSelectedFacePart(null);
        }

        var ctrl = input.GetKey(Key.LeftControl);
        if (ctrl)
        {
            if (cam is { } camera)
            {
                // Scrolling by +1 zooms in, for example from 5 to 4.
                camera.OrthographicSize = Math.Clamp(camera.OrthographicSize - input.ScrollDelta, 3f, 8f);
            }
        }
        else
        {
            // The cast drops fractions, so a scroll of less than 1 changes nothing.
            ChangeSprite((int)input.ScrollDelta);
        }

        if (SelectedPart is not { } part)
        {
            return;
        }

        var t = Time.DeltaTime;
        var tr = part.Transform;
        tr.LocalPosition += new Vector3(input.GetAxisRaw("HMove"), input.GetAxisRaw("VMove"), 0f) * Speed * t;
        tr.LocalEulerAngles += new Vector3(0f, 0f, input.GetAxisRaw("Rotate")) * Speed * 50f * t;
        var scale = input.GetAxisRaw("Scale");
        var grown = tr.LocalScale + (new Vector3(scale, ctrl ? 0f : scale, 0f) * Speed * t);
        // Runs in each frame with a part picked, so a width or height outside 0.2 to 10 is pulled
        // into range even with no key held.
        tr.LocalScale = new Vector3(Math.Clamp(grown.X, 0.2f, 10f), Math.Clamp(grown.Y, 0.2f, 10f), grown.Z);
        if (input.GetKeyDown(Key.N))
        {
            tr.LocalScale = Vector3.One;
        }
    }

    protected override void OnDestroy() => Slot(Host).Release(this);

    /// <summary>
    /// Awake claims this slot and OnDestroy releases it; FacePartEditor reaches the manager through
    /// it.
    /// </summary>
    private static SingletonSlot<MimicEditorManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<MimicEditorManager>(SingletonRule.LastSetWins));

    private void AddButton(string name)
    {
        if (ButtonTemplate is null || ButtonsParrent is null)
        {
            return;
        }

        var button = Instantiate(ButtonTemplate, ButtonsParrent);
        // The click handler carries the name and this editor, so each button applies its own
        // expression.
        var click = button.AddComponent<ButtonEvent>();
        click.Name = name;
        click.Editor = this;
        if (button.Transform.Find("Text")?.Owner.GetComponent<Label>() is { } label)
        {
            label.Text = name;
        }

        button.GetComponent<Button>()?.OnClick.AddListener(click.OnClick);
    }

    /// <summary>
    /// Nothing sets the flag back, so saving stays blocked for as long as this component lives.
    /// </summary>
    private void Refuse(string message)
    {
        FileUnreadable = true;
        Log.Error("face editor: " + message);
        Report(message);
    }

    private void Report(string message)
    {
        Log.Info("face editor: " + message);
        if (Message is { } line)
        {
            line.Text = message;
        }
    }
}
