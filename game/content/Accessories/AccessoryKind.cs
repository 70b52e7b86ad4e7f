/// <summary>Where an accessory is meant to be worn; it sets the holder's hat and glasses switches.</summary>
public enum AccessoryKind { Hair, Face, Head, Neck }
