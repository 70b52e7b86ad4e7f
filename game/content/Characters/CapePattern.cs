/// <summary>What the customer's salon cape is printed with.</summary>
public enum CapePattern { Plain, Stripes, Dots }
