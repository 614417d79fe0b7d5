/*
 * Turns the dice model through a list of faces until it rests on the value it was given. A call
 * through the static OnDiceRoll reaches RollDice, which either sets an angle directly or builds a
 * list of faces for StartDiceRotation; that starts the ShowFaces coroutine, which takes one face
 * per rotationDuration. isDiceRotating is set at the start and cleared when the list runs out, so
 * two rolls do not mix. OnDiceRollFinished reads finalDiceValue, kept from the start of the roll,
 * to decide on the effect for a six.
 */
using System.Collections;
using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using KelboSocket;

namespace SNLOnline;

/// <summary>
/// Shows the server's dice value: the five other faces in random order, then the value; or the value at once
/// when the roll has already happened. A roll asked for while one plays is dropped.
/// </summary>
public sealed class DiceRotator : Behaviour
{
    public const int SixEffect = 1;

    public static Action<int, bool>? OnDiceRoll;

    public GameObject? dice;
    public bool isDiceRotating;
    public float rotationDuration = 0.25f;
    public RotateMode rotateMode;
    public int currentFaceValue;
    public Vector3 currentFinalAngle;
    public List<RotationAngleData> rotationAngleDatas = new();
    public List<int> diceValues = new();
    public int finalDiceValue;
    public UiEffect? uiEffect;
    public List<int> testDiceValues = new();

    protected override void OnEnable() => OnDiceRoll += RollDice;

    protected override void OnDisable() => OnDiceRoll -= RollDice;

    protected override void OnDestroy() => OnDiceRoll = null;

    protected override void Start()
    {
        uiEffect = UiEffect.Instance;
        if (dice == null && transform.childCount > 0) dice = transform.GetChild(0).gameObject;
    }

    public void RollDice(int diceValue, bool alreadyRolled)
    {
        if (alreadyRolled)
        {
            int index = rotationAngleDatas.FindIndex(a => a.value == KelboGameData.diceValue);
            if (index >= 0 && dice != null) dice.transform.localEulerAngles = rotationAngleDatas[index].angle;
            return;
        }
        testDiceValues.Clear();
        testDiceValues.AddRange(new[] { 1, 2, 3, 4, 5, 6 });
        // The value is taken out before the shuffle and put back last, so it ends the roll: for 4,
        // the faces 1, 2, 3, 5 and 6 come shuffled and then 4, six steps or about 1.5 s at 0.25 s
        // each.
        testDiceValues.Remove(diceValue);
        Utility.Shuffle(testDiceValues);
        testDiceValues.Add(diceValue);
        StartDiceRotation(testDiceValues);
    }

    public void StartDiceRotation(List<int> faces)
    {
        if (isDiceRotating || faces.Count == 0) return;
        diceValues.Clear();
        // Copied, because ShowFaces empties its list and a dropped roll still refills
        // testDiceValues.
        diceValues.AddRange(faces);
        isDiceRotating = true;
        finalDiceValue = faces[^1];
        StartCoroutine(ShowFaces());
    }

    private IEnumerator ShowFaces()
    {
        while (diceValues.Count > 0)
        {
            int face = Math.Clamp(diceValues[0], 1, 6);
            diceValues.RemoveAt(0);
            currentFaceValue = face;
            int index = rotationAngleDatas.FindIndex(a => a.value == face);
            // A face with no angle entry keeps the previous target angle.
            if (index >= 0) currentFinalAngle = rotationAngleDatas[index].angle;
            RotateDice(currentFinalAngle);
            yield return new WaitForSeconds(rotationDuration);
        }
        isDiceRotating = false;
    }

    public void RotateDice(Vector3 angles) => dice?.transform.DOLocalRotate(angles, rotationDuration, rotateMode);

    public void OnDiceRollFinished()
    {
        try
        {
            if (uiEffect != null && finalDiceValue == 6) uiEffect.PlayEffect(SixEffect);
        }
        catch (Exception e)
        {
            CustomLog.Log("Exception DiceRotator " + e.Message, CustomLogType.error);
        }
    }
}
