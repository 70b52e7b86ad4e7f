/*
 * Says what a GuiCommand draws; a default command is a Rect.
 */
using System.Numerics;

namespace Shearly.Engine;

public enum GuiCommandKind { Rect, Texture, Label }
