using System.Collections;
using Posera.Game;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// Types and erases its text widget's text in a loop, a letter every <see cref="typingSpeed"/>
/// seconds of game time: erased, typed again, a pause of <see cref="waitTime"/>, and again. It
/// captures the text 2 s after its first frame, so whatever the scene put there by then is what it types.
/// </summary>
public sealed class TypewriterEffect : Component
{
    public Text? textComponent;
    public float typingSpeed = 0.05f;
    public float waitTime = 2f;
    public string originalText = "";
    public bool isFirstTime = true;

    public IEnumerator TypeEraseRepeat()
    {
        if (isFirstTime)
        {
            isFirstTime = false;
            yield return EraseText();
        }
        while (true)
        {
            yield return EraseText();
            yield return TypeText();
            yield return new WaitForSeconds(waitTime);
        }
    }

    public IEnumerator TypeText()
    {
        if (textComponent is null)
        {
            yield break;
        }
        foreach (char letter in originalText)
        {
            textComponent.text += letter;
            yield return new WaitForSeconds(typingSpeed);
        }
    }

    public IEnumerator EraseText()
    {
        if (textComponent is null)
        {
            yield break;
        }
        int letters = textComponent.text.Length;
        for (int i = 0; i < letters && textComponent.text.Length > 0; i++)
        {
            textComponent.text = textComponent.text[..^1];
            yield return new WaitForSeconds(typingSpeed);
        }
    }

    protected override void Awake() => textComponent ??= GetComponent<Text>();

    protected override void Start() => DelayedCalls.Real(this, 2f, () =>
    {
        if (textComponent is null || !gameObject.activeInHierarchy)
        {
            return;
        }
        originalText = textComponent.text;
        StartCoroutine(TypeEraseRepeat());
    });
}
