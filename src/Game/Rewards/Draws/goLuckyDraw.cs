using System.Collections;
using System.Numerics;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Storage;
using DogDash.Engine.Timing;
using DogDash.Engine.Tweening;
using DogDash.Engine.UI;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards.Draws;

/// <summary>
/// The lottery's highlight: a draw is paid when it starts, the prize is drawn by weight at once, and the
/// highlight runs from where it stopped last to the end, twice round all eight boxes, then on to the drawn
/// box, where the prize is granted. One draw at a time.
/// </summary>
public sealed class goLuckyDraw : Component
{
    /// <summary>Seconds of one move of the highlight; each move is followed by a pause as long.</summary>
    public float time = 0.1f;
    public float pause = 0.1f;

    /// <summary>How far below a box's centre the highlight sits.</summary>
    public float drop = 8f;

    public Image transparentBox = null!;
    public List<GameObject> boxList = [];
    public GameObject chooseBox = null!;
    public bool isRotate;
    public int index;
    public int num;
    public string drawCountPPName = PrefKeys.LotteryDrawCount;
    public List<int> AA = [];

    protected override void Start()
    {
        num = PlayerPrefs.GetInt(drawCountPPName);
        transparentBox.GameObject.SetActive(false);
    }

    public void StartLuckyDraw()
    {
        num = PlayerPrefs.GetInt(drawCountPPName);
        var panel = GetComponentInParent<DrawPanel>();
        if (num == 0)
        {
            panel?.AddDrawCount();
            return;
        }
        if (isRotate || boxList.Count == 0)
        {
            return;
        }
        Debug.Log("开始抽奖");
        isRotate = true;
        AA = LotteryPrize.ParseWeights(LotteryPrize.Weights);
        var drawn = Math.Clamp(RandomNum(AA, 100), 0, boxList.Count - 1);
        Debug.Log("抽奖:" + drawn);
        chooseBox = boxList[drawn];
        transparentBox.GameObject.SetActive(true);
        StartCoroutine(Move(drawn));
        num--;
        Debug.Log("次数" + num);
        num = Math.Max(num, 0);
        PlayerPrefs.SetInt(drawCountPPName, num);
        PlayerPrefs.Save();
        panel?.InitDrawCount();
        Debug.Log(chooseBox.Transform.Find("Text")?.GameObject.GetComponent<Text>()?.Value ?? "");
    }

    /// <summary>
    /// A box index by weight: a whole number r from 1 to <paramref name="total"/>, and the first index at which
    /// the running sum of the weights exceeds r (0 when none does). Without weights, any of the eight boxes.
    /// </summary>
    public static int RandomNum(IReadOnlyList<int>? rate, int total)
    {
        if (rate is null || rate.Count == 0)
        {
            return GameRandom.Range(0, 8);
        }
        var r = GameRandom.Range(1, total + 1);
        var sum = 0;
        for (var i = 0; i < rate.Count; i++)
        {
            sum += rate[i];
            if (r < sum)
            {
                return i;
            }
        }
        return 0;
    }

    public IEnumerator Move(int _index)
    {
        Debug.Log("抽奖动画");
        for (var box = index; box < boxList.Count; box++)
        {
            yield return Step(box);
        }
        index = _index;
        for (var lap = 0; lap < 2; lap++)
        {
            for (var box = 0; box < boxList.Count; box++)
            {
                yield return Step(box);
            }
        }
        var target = Lowered(_index);
        for (var box = 0; box < boxList.Count; box++)
        {
            if (Vector3.Distance(transparentBox.Transform.LocalPosition, target) < 0.01f)
            {
                transparentBox.Transform.LocalPosition = target;
                break;
            }
            yield return Step(box);
        }
        isRotate = false;
        var panel = GetComponentInParent<DrawPanel>();
        panel?.InitDrawCount();
        panel?.GetRewardDraw(_index);
    }

    private IEnumerator Step(int box)
    {
        transparentBox.Transform.LocalMoveTo(Lowered(box), time);
        yield return new WaitForSeconds(time);
        yield return new WaitForSeconds(pause);
    }

    private Vector3 Lowered(int box)
    {
        var position = boxList[box].Transform.LocalPosition;
        return new Vector3(position.X, position.Y - drop, 0f);
    }
}
