using System.Text;

namespace Quorrix.Engine.UI;

/// <summary>
/// An editable text box. Selecting it (a press) starts editing: typed characters (<see cref="Input.inputString"/>)
/// are inserted at the caret, filtered by <see cref="contentType"/> and <see cref="characterLimit"/>; Backspace and
/// Delete remove, the arrow keys, Home and End move the caret. Enter (single line) or leaving the field ends the edit
/// and calls <see cref="onEndEdit"/>; Escape restores the text from before the edit and ends it.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    /// <summary>Which characters the field accepts.</summary>
    public enum ContentType { Standard = 0, IntegerNumber = 1, DecimalNumber = 2, Alphanumeric = 3, Password = 4, Pin = 5 }

    /// <summary>What Enter does.</summary>
    public enum LineType { SingleLine = 0, MultiLineNewline = 1 }

    private const float repeatDelay = 0.5f, repeatInterval = 0.05f;
    private string textV = "";
    private string textBeforeEdit = "";
    private readonly StringBuilder masked = new();
    private float blinkStart;
    private float repeatAt;
    private KeyCode repeatKey = KeyCode.None;
    private bool focusedV;
    private int caret;
    private readonly Action backspace, deleteForward, caretLeft, caretRight;

    public InputField()
    {
        // Cached once so per-frame key handling allocates nothing.
        backspace = Backspace;
        deleteForward = DeleteForward;
        caretLeft = () => caretPosition = caret - 1;
        caretRight = () => caretPosition = caret + 1;
    }

    /// <summary>Called with the text after every change.</summary>
    public UIEvent<string> onValueChanged { get; } = new();

    /// <summary>Called with the text when editing ends (Enter, Escape, or leaving the field).</summary>
    public UIEvent<string> onEndEdit { get; } = new();

    /// <summary>Called with the text when Enter ends a single-line edit.</summary>
    public UIEvent<string> onSubmit { get; } = new();

    /// <summary>The text shown and edited.</summary>
    public Text? textComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    public ContentType contentType { get; set; } = ContentType.Standard;
    public LineType lineType { get; set; } = LineType.SingleLine;

    /// <summary>Maximum number of characters (0: no limit).</summary>
    public int characterLimit { get; set; }

    /// <summary>True ignores typing.</summary>
    public bool readOnly { get; set; }

    /// <summary>Blinks per second of the caret (0 keeps it on).</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    /// <summary>Caret width in canvas units.</summary>
    public float caretWidth { get; set; } = 3f;

    /// <summary>Caret colour when <see cref="customCaretColor"/>; else the text colour.</summary>
    public Color caretColor { get; set; } = new(0.196f, 0.196f, 0.196f);
    public bool customCaretColor { get; set; }

    /// <summary>The character used to hide password text.</summary>
    public char asteriskChar { get; set; } = '*';

    /// <summary>The text; setting it filters it and notifies when it changes.</summary>
    public string text
    {
        get => textV;
        set => SetText(value, sendCallback: true);
    }

    /// <summary>True while editing.</summary>
    public bool isFocused => focusedV;

    /// <summary>Caret index in the text.</summary>
    public int caretPosition
    {
        get => caret;
        set { caret = Math.Clamp(value, 0, textV.Length); blinkStart = Time.unscaledTime; }
    }

    /// <summary>True when the caret should be drawn this frame (editing, in the "on" half of the blink).</summary>
    public bool caretVisible
    {
        get
        {
            if (!focusedV) return false;
            if (caretBlinkRate <= 0f) return true;
            float period = 1f / caretBlinkRate;
            return (Time.unscaledTime - blinkStart) % period < period * 0.5f;
        }
    }

    /// <summary>Sets the text without calling the listeners.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, sendCallback: false);

    private void SetText(string? value, bool sendCallback)
    {
        var filtered = Filter(value ?? "");
        if (filtered == textV) { UpdateDisplay(); return; }
        textV = filtered;
        caret = Math.Clamp(caret, 0, textV.Length);
        UpdateDisplay();
        if (sendCallback) onValueChanged.Invoke(textV);
    }

    private string Filter(string value)
    {
        var sb = new StringBuilder(value.Length);
        foreach (var ch in value)
            if (Accepts(sb, sb.Length, ch)) sb.Insert(sb.Length, ch);
        return sb.ToString();
    }

    /// <summary>Whether a character may go into the text at an index.</summary>
    private bool Accepts(StringBuilder current, int index, char ch)
    {
        if (characterLimit > 0 && current.Length >= characterLimit) return false;
        if (ch == '\n') return lineType == LineType.MultiLineNewline && contentType is ContentType.Standard;
        if (char.IsControl(ch)) return false;
        switch (contentType)
        {
            case ContentType.IntegerNumber:
                if (ch is >= '0' and <= '9') return !(index == 0 && current.Length > 0 && current[0] == '-');
                return ch == '-' && index == 0 && !Contains(current, '-');
            case ContentType.DecimalNumber:
                if (ch is >= '0' and <= '9') return !(index == 0 && current.Length > 0 && current[0] == '-');
                if (ch == '-') return index == 0 && !Contains(current, '-');
                return ch == '.' && !Contains(current, '.');
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(ch);
            case ContentType.Pin:
                return ch is >= '0' and <= '9';
            default:
                return true;
        }
    }

    private static bool Contains(StringBuilder sb, char ch)
    {
        for (int i = 0; i < sb.Length; i++) if (sb[i] == ch) return true;
        return false;
    }

    /// <summary>Starts editing (as selecting the field does).</summary>
    public void ActivateInputField()
    {
        if (focusedV || !IsInteractable()) return;
        focusedV = true;
        textBeforeEdit = textV;
        caret = textV.Length;
        blinkStart = Time.unscaledTime;
        repeatKey = KeyCode.None;
        UpdateDisplay();
    }

    /// <summary>Ends editing and calls <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!focusedV) return;
        focusedV = false;
        UpdateDisplay();
        onEndEdit.Invoke(textV);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        // A click on a field that is selected but no longer editing (after Enter) starts a new edit.
        if (eventData.button == PointerEventData.InputButton.Left && IsInteractable() && !focusedV
            && ReferenceEquals(eventData.eventSystem.currentSelected, sceneObject))
            ActivateInputField();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateDisplay();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void Update()
    {
        base.Update();
        if (!focusedV) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var typed = Input.inputString;
        for (int i = 0; i < typed.Length && focusedV; i++)
        {
            char ch = typed[i];
            if (ch == '\b') Backspace();
            else if (ch is '\r' or '\n') Enter();
            else Insert(ch);
        }
        if (!focusedV) return;
        if (Input.GetKeyDown(KeyCode.Escape)) { SetText(textBeforeEdit, sendCallback: true); DeactivateInputField(); return; }
        if (Input.GetKeyDown(KeyCode.Return)) { Enter(); return; }
        HandleRepeatable(KeyCode.Backspace, backspace);
        HandleRepeatable(KeyCode.Delete, deleteForward);
        HandleRepeatable(KeyCode.LeftArrow, caretLeft);
        HandleRepeatable(KeyCode.RightArrow, caretRight);
        if (Input.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (Input.GetKeyDown(KeyCode.End)) caretPosition = textV.Length;
    }

    private void HandleRepeatable(KeyCode key, Action action)
    {
        if (Input.GetKeyDown(key))
        {
            action();
            repeatKey = key;
            repeatAt = Time.unscaledTime + repeatDelay;
        }
        else if (repeatKey == key && Input.GetKey(key) && Time.unscaledTime >= repeatAt)
        {
            action();
            repeatAt = Time.unscaledTime + repeatInterval;
        }
        else if (repeatKey == key && !Input.GetKey(key)) repeatKey = KeyCode.None;
    }

    private void Insert(char ch)
    {
        if (readOnly) return;
        var sb = new StringBuilder(textV);
        if (!Accepts(sb, caret, ch)) return;
        sb.Insert(caret, ch);
        caret++;
        Changed(sb.ToString());
    }

    private void Backspace()
    {
        if (readOnly || caret == 0) return;
        caret--;
        Changed(textV.Remove(caret, 1));
    }

    private void DeleteForward()
    {
        if (readOnly || caret >= textV.Length) return;
        Changed(textV.Remove(caret, 1));
    }

    private void Enter()
    {
        if (lineType == LineType.MultiLineNewline) { Insert('\n'); return; }
        var value = textV;
        DeactivateInputField();
        onSubmit.Invoke(value);
    }

    private void Changed(string value)
    {
        textV = value;
        blinkStart = Time.unscaledTime;
        UpdateDisplay();
        onValueChanged.Invoke(textV);
    }

    private void UpdateDisplay()
    {
        if (textComponent != null)
        {
            // Typed text is shown as typed: a "<b>" the player types is not a tag.
            textComponent.supportRichText = false;
            if (contentType is ContentType.Password or ContentType.Pin)
            {
                masked.Clear().Append(asteriskChar, textV.Length);
                textComponent.text = masked.ToString();
            }
            else textComponent.text = textV;
            textComponent.caretOwner = focusedV ? this : null;
        }
        if (placeholder != null) placeholder.enabled = textV.Length == 0;
    }
}
