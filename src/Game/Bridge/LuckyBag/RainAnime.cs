using System.Collections;
using System.Globalization;
using System.Numerics;
using DogDash.Engine.Content;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Timing;
using DogDash.Engine.Tweening;
using DogDash.Engine.UI;
using DogDash.Game.Shell;

namespace DogDash.Game.Bridge.LuckyBag;

/// <summary>
/// The falling bags of the rain, in the rain view: from its first frame, for <see cref="time"/> seconds of
/// real time, a bag ("UI/Btn/FDBtn", under the interface canvas) every <see cref="createSpeed"/> seconds
/// at the next spawn point, falling in a random time from <see cref="minDownSpeed"/> to
/// <see cref="maxDownSpeed"/> seconds. A tapped bag counts for the rain panel and goes; a bag that lands
/// goes uncounted. The countdown shows the seconds left and ends the rain.
/// </summary>
public sealed class RainAnime : Component
{
    public const string BagTemplate = "UI/Btn/FDBtn";

    public List<GameObject> downPostions = [];

    /// <summary>Spawn points of a slanted rain; the game drops bags straight only.</summary>
    public List<GameObject> italicPostions = [];

    public Text timeText = null!;
    public float minDownSpeed = 1f;
    public float maxDownSpeed = 4f;
    public float createSpeed = 0.4f;

    [NotSerialized]
    public int time = 20;

    public int index;

    [NotSerialized]
    public Vector3 DownLine;

    /// <summary>The least fall, in canvas units; a taller canvas lets the bags fall past its bottom edge.</summary>
    [NotSerialized]
    public float DidLine = 1400f;

    [NotSerialized]
    public bool DownType;

    [NotSerialized]
    public readonly List<GameObject> buttons = [];

    private FDYPanel? panel;

    protected override void Start()
    {
        panel = GetComponentInParent<FDYPanel>();
        StartCoroutine(Rain());
        StartCoroutine(Countdown());
    }

    /// <summary>Destroys every bag on screen.</summary>
    public void ClearBtn()
    {
        foreach (var bag in buttons)
        {
            Destroy(bag);
        }
        buttons.Clear();
    }

    private IEnumerator Rain()
    {
        while (time > 0)
        {
            InitBtn();
            index++;
            yield return new WaitForSecondsRealtime(createSpeed);
        }
    }

    /// <summary>Shows the seconds left, each second measured from the start so the rain ends exactly <see cref="time"/> seconds after it began.</summary>
    private IEnumerator Countdown()
    {
        var end = Engine.Time.RealTime + time;
        while (time > 0)
        {
            time--;
            timeText.Value = time.ToString(CultureInfo.InvariantCulture);
            yield return new WaitUntil(() => Engine.Time.RealTime >= end - time);
        }
        Debug.Log("红包雨结束");
        UIManager.Instance.HidePanel<FDYPanel>();
        ClearBtn();
    }

    private void InitBtn()
    {
        if (downPostions.Count == 0 || Resources.Load<GameObject>(BagTemplate) is not { } template)
        {
            return;
        }
        var canvas = UIManager.Instance.canvasTrans;
        var bag = Instantiate(template, canvas);
        var size = GameRandom.Range(0.8f, 1.2f);
        bag.Transform.LocalScale = new Vector3(size, size, 1f);
        if (index >= downPostions.Count)
        {
            index = 0;
        }
        bag.Transform.Position = downPostions[index].Transform.Position;
        bag.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            panel?.OnBtnClick();
            DieBtn(bag);
        });
        var start = bag.Transform.LocalPosition;
        DownLine = start - new Vector3(FallDistance(canvas), FallDistance(canvas), 0f);
        buttons.Add(bag);
        bag.Transform.LocalMoveYTo(DownLine.Y, GameRandom.Range(minDownSpeed, maxDownSpeed))
            .SetEase(Ease.Linear)
            .SetRealTime()
            .OnComplete(() => DieBtn(bag));
    }

    private float FallDistance(Transform canvas) =>
        canvas is RectTransform rect ? MathF.Max(DidLine, rect.Rect.Height + 200f) : DidLine;

    private void DieBtn(GameObject bag)
    {
        buttons.Remove(bag);
        if (bag.IsAlive)
        {
            Destroy(bag);
        }
    }
}
