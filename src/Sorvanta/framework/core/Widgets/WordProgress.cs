using System.Collections;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

/// <summary>A label that shows its text followed by zero to three dots, one more each second.</summary>
public class WordProgress : Component
{
    private Label? _text;

    /// <summary>Whether the dots run.</summary>
    public bool isLoading;

    /// <summary>The running dot routine.</summary>
    public Routine? loading;

    /// <summary>The text before the dots; taken from the label when empty.</summary>
    public string text = string.Empty;

    protected override void OnEnable()
    {
        _text = GetComponent<Label>();
        if (_text is not null)
        {
            if (text.Length == 0)
            {
                text = _text.Text;
            }
            else
            {
                _text.Text = text;
            }
        }
        isLoading = true;
        loading = StartRoutine(Dots());
    }

    protected override void OnDisable()
    {
        isLoading = false;
        if (loading is not null)
        {
            StopRoutine(loading);
            loading = null;
        }
    }

    private IEnumerator Dots()
    {
        var n = 0;
        while (isLoading)
        {
            Show(text + new string('.', n));
            n = n == 3 ? 0 : n + 1;
            yield return new WaitSeconds(1f);
        }
    }

    private void Show(string value)
    {
        if (_text.IsAlive())
        {
            _text.Text = value;
        }
    }
}
