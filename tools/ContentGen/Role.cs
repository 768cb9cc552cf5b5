namespace Sketla.ContentGen;

// Colour roles of a picture's parts; a palette turns them into colours.
public enum Role { Main, Second, Accent, Light, Ink, Shade }
