/// <summary>Who owns the finger that is down in the salon.</summary>
public enum TouchReceiver
{
    kTouchReceiverNone = 0,
    kTouchReceiverCharacter = 1,
    kTouchReceiverTable = 2,
}
